using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The small changes the checker's local search tries on a winning stroke to find a cheaper one:
/// shrink it about its centre, cut a piece off either end, move it, turn it about its centre, bend
/// it, or drop one of its corners. A stroke is first reduced to its corners, so a traced line and a
/// drawn one change alike.
/// </summary>
public static class StrokeMutations
{
    /// <summary>How far a point may stray from the straight line between corners and still be dropped.</summary>
    public const float CornerTolerance = 0.03f;

    /// <summary>One changed copy of <paramref name="stroke"/>, one step further from the sample; null when the change leaves too short a stroke.</summary>
    public static SearchStroke? Mutate(SearchStroke stroke, Random random)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        ArgumentNullException.ThrowIfNull(random);
        var shape = StrokeGeometry.Simplify(stroke.Shape, CornerTolerance);
        var centre = StrokeGeometry.Centre(shape);
        var length = StrokeGeometry.Length(shape);
        float Between(float from, float to) => from + (float)random.NextDouble() * (to - from);
        Vector2[] changed;
        switch (random.Next(7))
        {
            case 0: // shrink about the centre
            {
                var k = Between(0.6f, 0.92f);
                changed = shape.Select(p => centre + k * (p - centre)).ToArray();
                break;
            }
            case 1: // cut the start
                changed = StrokeGeometry.Between(shape, Between(0.1f, 0.4f) * length, length);
                break;
            case 2: // cut the end
                changed = StrokeGeometry.Between(shape, 0, Between(0.6f, 0.9f) * length);
                break;
            case 3: // move
            {
                var a = Between(0, 2 * MathF.PI);
                var by = Between(0.05f, 0.4f) * new Vector2(MathF.Cos(a), MathF.Sin(a));
                changed = shape.Select(p => p + by).ToArray();
                break;
            }
            case 4: // turn about the centre
            {
                var degrees = Between(5f, 30f) * (random.Next(2) == 0 ? 1 : -1);
                var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre);
                changed = shape.Select(p => Vector2.Transform(p, m)).ToArray();
                break;
            }
            case 5: // bend: push one corner (or the middle of a single segment) sideways
            {
                var points = shape.Length == 2 ? [shape[0], (shape[0] + shape[1]) / 2, shape[1]] : shape.ToArray();
                var i = random.Next(1, points.Length - 1);
                var d = points[i + 1] - points[i - 1];
                var normal = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
                points[i] += Between(-0.3f, 0.3f) * normal;
                changed = points;
                break;
            }
            default: // drop a corner; a single segment is shrunk instead
            {
                if (shape.Length <= 2) goto case 0;
                var i = random.Next(1, shape.Length - 1);
                changed = shape.Where((_, k) => k != i).ToArray();
                break;
            }
        }
        if (changed.Length < 2 || StrokeGeometry.Length(changed) < SearchSample.MinLength) return null;
        return new SearchStroke(stroke.Name, changed, stroke.Steps + 1);
    }
}
