using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Turns a polyline into triangles: a quad per segment, a round wedge on the outer side of every
/// bend and a half disc at each end, so the stroke has round joins and caps and no gaps however
/// many points it has. A single point (or points all in one place) gives a disc.
/// </summary>
public static class LineMesh
{
    /// <summary>
    /// Appends triangles (three vertices each) covering every point within <paramref name="width"/>/2
    /// of the polyline to <paramref name="triangles"/>. <paramref name="halfCircleSegments"/> sets how
    /// finely a half circle is cut (the front end picks it from the radius in pixels).
    /// </summary>
    public static void Build(IReadOnlyList<Vector2> points, float width, int halfCircleSegments, List<Vector2> triangles)
    {
        var h = width / 2f;
        if (points.Count == 0 || !(h > 0) || !float.IsFinite(h)) return;
        halfCircleSegments = Math.Clamp(halfCircleSegments, 2, 256);
        var step = MathF.PI / halfCircleSegments;

        // Drop repeated points: a zero-length segment has no direction.
        var pts = new List<Vector2>(points.Count);
        var eps = h * 1e-4f;
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > eps * eps) pts.Add(p);
        }
        if (pts.Count == 0) return;
        if (pts.Count == 1)
        {
            Arc(pts[0], h, 0, 2 * MathF.PI, step, triangles);
            return;
        }

        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var n = Normal(a, b) * h;
            triangles.Add(a + n); triangles.Add(b + n); triangles.Add(b - n);
            triangles.Add(a + n); triangles.Add(b - n); triangles.Add(a - n);
        }

        for (var i = 1; i + 1 < pts.Count; i++)
        {
            var d0 = Vector2.Normalize(pts[i] - pts[i - 1]);
            var d1 = Vector2.Normalize(pts[i + 1] - pts[i]);
            var cross = d0.X * d1.Y - d0.Y * d1.X;
            var dot = Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f);
            var turn = MathF.Atan2(cross, dot); // signed angle from d0 to d1
            if (MathF.Abs(turn) < 1e-4f) continue;
            // The outer side of a left turn is the right-hand side, and the other way round.
            var n0 = new Vector2(-d0.Y, d0.X);
            var outer0 = turn > 0 ? -n0 : n0;
            var start = MathF.Atan2(outer0.Y, outer0.X);
            Arc(pts[i], h, start, turn, step, triangles);
        }

        // Caps: half discs facing away from the line at each end.
        var first = Vector2.Normalize(pts[1] - pts[0]);
        var nf = new Vector2(-first.Y, first.X);
        Arc(pts[0], h, MathF.Atan2(nf.Y, nf.X), MathF.PI, step, triangles);
        var last = Vector2.Normalize(pts[^1] - pts[^2]);
        var nl = new Vector2(-last.Y, last.X);
        Arc(pts[^1], h, MathF.Atan2(-nl.Y, -nl.X), MathF.PI, step, triangles);
    }

    /// <summary>
    /// Like <see cref="Build"/>, but with a soft edge <paramref name="feather"/> wide: the stroke is
    /// fully opaque out to <paramref name="width"/>/2 − feather/2 and fades to nothing at
    /// <paramref name="width"/>/2 + feather/2, so it looks smooth without multisampling (the front end
    /// builds it in pixels with a feather of one pixel).
    /// </summary>
    public static void BuildFeathered(IReadOnlyList<Vector2> points, float width, float feather, int halfCircleSegments, List<FeatherVertex> triangles)
    {
        var h = width / 2f;
        if (points.Count == 0 || !(h > 0) || !float.IsFinite(h)) return;
        feather = float.IsFinite(feather) ? Math.Clamp(feather, 0f, width) : 0f;
        var hin = MathF.Max(h - feather / 2f, h * 0.25f);
        var hout = h + feather / 2f;
        halfCircleSegments = Math.Clamp(halfCircleSegments, 2, 256);
        var step = MathF.PI / halfCircleSegments;
        var pts = Clean(points, h);
        if (pts.Count == 0) return;
        if (pts.Count == 1)
        {
            Ring(pts[0], 0f, hin, 0, 2 * MathF.PI, step, 1f, 1f, triangles);
            Ring(pts[0], hin, hout, 0, 2 * MathF.PI, step, 1f, 0f, triangles);
            return;
        }
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var n = Normal(a, b);
            Strip(a, b, -n * hin, n * hin, 1f, 1f, triangles);
            Strip(a, b, n * hin, n * hout, 1f, 0f, triangles);
            Strip(a, b, -n * hin, -n * hout, 1f, 0f, triangles);
        }
        for (var i = 1; i + 1 < pts.Count; i++)
        {
            var d0 = Vector2.Normalize(pts[i] - pts[i - 1]);
            var d1 = Vector2.Normalize(pts[i + 1] - pts[i]);
            var turn = MathF.Atan2(d0.X * d1.Y - d0.Y * d1.X, Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
            if (MathF.Abs(turn) < 1e-4f) continue;
            var n0 = new Vector2(-d0.Y, d0.X);
            var outer0 = turn > 0 ? -n0 : n0;
            var start = MathF.Atan2(outer0.Y, outer0.X);
            Ring(pts[i], 0f, hin, start, turn, step, 1f, 1f, triangles);
            Ring(pts[i], hin, hout, start, turn, step, 1f, 0f, triangles);
        }
        var first = Vector2.Normalize(pts[1] - pts[0]);
        var nf = MathF.Atan2(first.X, -first.Y); // angle of the left normal (-y, x)
        Ring(pts[0], 0f, hin, nf, MathF.PI, step, 1f, 1f, triangles);
        Ring(pts[0], hin, hout, nf, MathF.PI, step, 1f, 0f, triangles);
        var last = Vector2.Normalize(pts[^1] - pts[^2]);
        var nr = MathF.Atan2(-last.X, last.Y); // angle of the right normal (y, -x)
        Ring(pts[^1], 0f, hin, nr, MathF.PI, step, 1f, 1f, triangles);
        Ring(pts[^1], hin, hout, nr, MathF.PI, step, 1f, 0f, triangles);
    }

    // The cleaned points of the line being built, kept per thread so building makes no garbage.
    [ThreadStatic] private static List<Vector2>? _cleaned;

    private static List<Vector2> Clean(IReadOnlyList<Vector2> points, float h)
    {
        var pts = _cleaned ??= new List<Vector2>();
        pts.Clear();
        var eps = h * 1e-4f;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > eps * eps) pts.Add(p);
        }
        return pts;
    }

    /// <summary>A band along a segment from offset <paramref name="o0"/> (alpha a0) to <paramref name="o1"/> (alpha a1).</summary>
    private static void Strip(Vector2 a, Vector2 b, Vector2 o0, Vector2 o1, float a0, float a1, List<FeatherVertex> t)
    {
        t.Add(new(a + o0, a0)); t.Add(new(b + o0, a0)); t.Add(new(b + o1, a1));
        t.Add(new(a + o0, a0)); t.Add(new(b + o1, a1)); t.Add(new(a + o1, a1));
    }

    /// <summary>An annular sector (a fan when <paramref name="r0"/> is 0) with alphas a0 inside and a1 outside.</summary>
    internal static void Ring(Vector2 c, float r0, float r1, float start, float sweep, float step, float a0, float a1, List<FeatherVertex> t)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / step - 1e-3f));
        var dir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (var k = 1; k <= n; k++)
        {
            var a = start + sweep * k / n;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (r0 <= 0)
            {
                t.Add(new(c, a0)); t.Add(new(c + dir * r1, a1)); t.Add(new(c + next * r1, a1));
            }
            else
            {
                t.Add(new(c + dir * r0, a0)); t.Add(new(c + dir * r1, a1)); t.Add(new(c + next * r1, a1));
                t.Add(new(c + dir * r0, a0)); t.Add(new(c + next * r1, a1)); t.Add(new(c + next * r0, a0));
            }
            dir = next;
        }
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>A fan of triangles around <paramref name="c"/> from angle <paramref name="start"/> sweeping <paramref name="sweep"/>.</summary>
    private static void Arc(Vector2 c, float r, float start, float sweep, float step, List<Vector2> triangles)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / step - 1e-3f));
        var prev = c + r * new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (var k = 1; k <= n; k++)
        {
            var a = start + sweep * k / n;
            var next = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            triangles.Add(c); triangles.Add(prev); triangles.Add(next);
            prev = next;
        }
    }
}
