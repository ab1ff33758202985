namespace Ploverkeep.Platform.Services;

/// <summary>
/// What the program was started with that the game may use: a level to open (the <c>--level</c>
/// option), the seed, and a view a screenshot run asks to open on its own. The front end reads them
/// once at start; the game reads them only here.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Level to open instead of the stored current level; null when not given.</summary>
    public int? Level { get; init; }
    public int Seed { get; init; }
    /// <summary>The view to open on its own shortly after start (a screenshot run), as given; null when none is asked for.</summary>
    public string? Show { get; init; }
}
