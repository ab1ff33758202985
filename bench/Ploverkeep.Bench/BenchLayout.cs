using System.Numerics;

namespace Ploverkeep.Bench;

/// <summary>
/// The heavy physics scene both sides of the benchmark build: a drawn line of 200 circles joined by
/// edges (one body), 90 balls pulled toward a point by an impulse every step, and the ground.
/// </summary>
internal static class BenchLayout
{
    public const int LinePoints = 200;
    public const float LineRadius = 0.1f;
    public const int Balls = 90;
    public const float BallRadius = 0.15f;
    public const float PushStrength = 0.01f;
    public const float Friction = 0.4f;
    public const float AngularDamping = 0.05f;
    public static readonly Vector2 Target = new(0, 2.5f);
    public static readonly Vector2 GroundCentre = new(0, -0.5f);
    public static readonly Vector2 GroundSize = new(40, 1);

    public static Vector2 LinePoint(int i)
    {
        var x = -8f + 16f * i / (LinePoints - 1);
        return new Vector2(x, 1.2f + 0.4f * MathF.Sin(x * 0.8f));
    }

    public static Vector2 BallStart(int i) => new(-4.5f + (i % 15) * 0.62f, 3.5f + (i / 15) * 0.5f);

    /// <summary>The impulse that pulls a ball at <paramref name="position"/> toward the target.</summary>
    public static Vector2 Push(Vector2 position)
    {
        var d = Target - position;
        var length = d.Length();
        return length > 1e-4f ? d * (PushStrength / length) : Vector2.Zero;
    }
}
