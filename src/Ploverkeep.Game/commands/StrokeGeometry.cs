/*
 * Measures and reshapes polylines held as lists of points, without changing the lists passed in.
 * The methods keep no state and throw on a null list. Cutting walks the segments by running arc
 * length, while simplifying repeatedly splits the stroke at its farthest point, measured against a
 * segment.
 */
using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>Lengths, cuts and simplification of strokes given as lists of points.</summary>
public static class StrokeGeometry
{
    /// <summary>
    /// Sums the segment lengths, so an empty list or a single point gives 0.
    /// </summary>
    public static float Length(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sum = 0f;
        for (var i = 1; i < points.Count; i++) sum += Vector2.Distance(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>
    /// The plain mean of the points, not weighted by segment length, so densely spaced points pull
    /// it their way; an empty list gives (0, 0).
    /// </summary>
    public static Vector2 Centre(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return points.Count == 0 ? sum : sum / points.Count;
    }

    /// <summary>The part of the polyline between arc lengths <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static Vector2[] Between(IReadOnlyList<Vector2> points, float from, float to)
    {
        ArgumentNullException.ThrowIfNull(points);
        var result = new List<Vector2>();
        var at = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            var length = Vector2.Distance(a, b);
            var (s, e) = (at, at + length);
            at = e;
            // Repeated points make a segment of length 0, which must be skipped before the
            // divisions below.
            if (length <= 0 || e < from || s > to) continue;
            var t0 = Math.Clamp((from - s) / length, 0, 1);
            var t1 = Math.Clamp((to - s) / length, 0, 1);
            var p0 = Vector2.Lerp(a, b, t0);
            // A segment's start is usually the end just added, so it is left out when equal.
            // Cutting (0,0), (2,0), (2,2) from 1 to 3 gives (1,0), (2,0), (2,1).
            if (result.Count == 0 || result[^1] != p0) result.Add(p0);
            result.Add(Vector2.Lerp(a, b, t1));
        }
        return result.ToArray();
    }

    /// <summary>
    /// The polyline with the points left out that lie within <paramref name="tolerance"/> of the
    /// line between their neighbours kept (both ends always kept): a traced stroke back to its corners.
    /// </summary>
    public static Vector2[] Simplify(IReadOnlyList<Vector2> points, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count <= 2) return points.ToArray();
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var spans = new Stack<(int From, int To)>();
        spans.Push((0, points.Count - 1));
        while (spans.Count > 0)
        {
            var (from, to) = spans.Pop();
            var (worst, index) = (0f, -1);
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(points[i], points[from], points[to]);
                if (d > worst) (worst, index) = (d, i);
            }
            // The index stays -1 when no point is off the segment, so points exactly on it go even
            // at tolerance 0. Otherwise the farthest point is kept and both halves are examined
            // again.
            if (index < 0 || worst <= tolerance) continue;
            keep[index] = true;
            spans.Push((from, index));
            spans.Push((index, to));
        }
        return points.Where((_, i) => keep[i]).ToArray();
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        // A closed stroke has equal ends, which give no direction to project on.
        if (l2 <= 0) return Vector2.Distance(p, a);
        // Clamping measures to the nearer end once the projection falls outside: for (5,4) and the
        // segment (0,0) to (2,0), t drops from 2.5 to 1 and the distance is 5, not 4.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }
}
