namespace Ploverkeep.Platform.Objects;

/// <summary>
/// The scene's one seedable random generator. The same seed and the same inputs give the same run.
/// </summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = _random.Next(0, FloatSteps + 1) / (double)FloatSteps;
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
