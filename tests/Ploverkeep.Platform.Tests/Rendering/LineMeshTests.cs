/*
 * Checks the triangle lists of LineMesh and RoundedRectMesh by sampling points and comparing the
 * mesh with geometry worked out separately. For strokes, DistanceToPolyline gives the distance to
 * the centre line, while Covered or MaxAlpha tells what the triangles do at that point. The two
 * must agree outside a thin tolerance band. Both stroke tests draw on the same table, so a shape
 * added there is checked plain and feathered.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class LineMeshTests
{
    private const float Width = 0.2f;
    private const int Segments = 16;

    public static TheoryData<string, Vector2[]> Strokes()
    {
        // Dividing by 239 puts the last of the 240 points exactly at pi, so this is a full half
        // circle of radius 1.5.
        var arc = Enumerable.Range(0, 240).Select(i =>
        {
            var a = MathF.PI * i / 239f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.5f;
        }).ToArray();
        return new TheoryData<string, Vector2[]>
        {
            { "straight", [new(-1, 0), new(1, 0)] },
            { "zigzag", [new(-1, -0.5f), new(-0.5f, 0.5f), new(0, -0.5f), new(0.5f, 0.5f), new(1, -0.5f)] },
            { "hairpin", [new(-1, 0), new(1, 0), new(-1, 0.05f)] },
            { "arc of 240 points", arc },
            { "repeated points", [new(0, 0), new(0, 0), new(1, 1), new(1, 1), new(1, 1), new(2, 0)] },
            { "single point", [new(0.3f, 0.3f)] },
            { "tap (two equal points)", [new(0.3f, 0.3f), new(0.3f, 0.3f)] },
        };
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_triangles_cover_exactly_the_points_within_half_the_width_of_the_stroke(string name, Vector2[] stroke)
    {
        var tris = new List<Vector2>();
        LineMesh.Build(stroke, Width, Segments, tris);
        // Three consecutive vertices make a triangle, so a remainder would shift or cut the reads
        // in Covered.
        Assert.True(tris.Count > 0 && tris.Count % 3 == 0, name);

        var h = Width / 2;
        // Arcs are cut into chords, so a thin rim just inside the circle may be left out.
        var chordGap = h * (1 - MathF.Cos(MathF.PI / Segments / 2)) + 1e-4f;
        // The margin of 0.3 exceeds half the width (0.1), so the grid also holds points that must
        // stay uncovered.
        var min = stroke.Aggregate(Vector2.Min) - new Vector2(0.3f);
        var max = stroke.Aggregate(Vector2.Max) + new Vector2(0.3f);
        var checkedInside = 0;
        for (var x = min.X; x <= max.X; x += 0.013f)
        for (var y = min.Y; y <= max.Y; y += 0.013f)
        {
            var p = new Vector2(x, y);
            var d = DistanceToPolyline(p, stroke);
            // Half the width is 0.1 and the gap about 0.0006, so points nearer than about 0.0994
            // must be covered and those beyond 0.1001 must not. The rim between is not judged.
            if (d < h - chordGap)
            {
                checkedInside++;
                Assert.True(Covered(p, tris), $"{name}: {p} is {d:F4} from the stroke but not covered");
            }
            else if (d > h + 1e-4f)
                Assert.False(Covered(p, tris), $"{name}: {p} is {d:F4} from the stroke but covered");
        }
        // Keeps the test from passing because the grid hardly met the stroke; even the single
        // point's disc holds well over 50 samples.
        Assert.True(checkedInside > 50, name);
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_feathered_stroke_is_opaque_inside_fades_across_its_edge_and_stops_beyond_it(string name, Vector2[] stroke)
    {
        const float feather = 0.04f;
        var tris = new List<FeatherVertex>();
        LineMesh.BuildFeathered(stroke, Width, feather, Segments, tris);
        var h = Width / 2;
        // The chords are measured at the outer rim of the fade, where the radius is 0.12, so the
        // gap is slightly larger than for the plain stroke.
        var chordGap = (h + feather / 2) * (1 - MathF.Cos(MathF.PI / Segments / 2)) + 1e-4f;
        var min = stroke.Aggregate(Vector2.Min) - new Vector2(0.3f);
        var max = stroke.Aggregate(Vector2.Max) + new Vector2(0.3f);
        for (var x = min.X; x <= max.X; x += 0.017f)
        for (var y = min.Y; y <= max.Y; y += 0.017f)
        {
            var p = new Vector2(x, y);
            var d = DistanceToPolyline(p, stroke);
            var alpha = MaxAlpha(p, tris);
            // The fade is centred on the nominal edge: opaque up to about 0.08 from the line, gone
            // beyond 0.12, and near half at 0.1. MaxAlpha returns -1 for uncovered points, hence
            // the test for below zero.
            if (d < h - feather / 2 - chordGap) Assert.True(alpha > 0.999f, $"{name}: {p} inside but alpha {alpha}");
            else if (d > h + feather / 2 + 1e-4f) Assert.True(alpha < 0, $"{name}: {p} outside but covered");
            else if (MathF.Abs(d - h) < feather * 0.1f && alpha >= 0) Assert.InRange(alpha, 0.3f, 0.7f + chordGap / feather * 2);
        }
    }

    [Fact]
    public void A_rounded_box_covers_its_inside_leaves_its_corners_and_fades_at_its_edge()
    {
        var tris = new List<FeatherVertex>();
        RoundedRectMesh.Build(new Vector2(0, 0), new Vector2(100, 60), 20, 1, tris);
        Assert.True(MaxAlpha(new Vector2(50, 30), tris) > 0.999f);
        Assert.True(MaxAlpha(new Vector2(1.5f, 30), tris) > 0.999f);
        // With a corner radius of 20 the arc's centre is (20, 20). The point (2, 2) lies about
        // 25.5 from it, well outside the arc though inside the plain rectangle.
        Assert.True(MaxAlpha(new Vector2(2, 2), tris) < 0, "the corner is cut round");
        Assert.InRange(MaxAlpha(new Vector2(50, 0.02f), tris), 0.4f, 0.6f);
        Assert.True(MaxAlpha(new Vector2(50, -0.6f), tris) < 0);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a guard written only as width &lt;= 0 would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_line_without_width_or_points_makes_no_triangles(float width)
    {
        var tris = new List<Vector2>();
        LineMesh.Build([new(0, 0), new(1, 0)], width, 8, tris);
        // The width is valid here, so only the missing points can keep the list empty.
        LineMesh.Build([], 0.1f, 8, tris);
        Assert.Empty(tris);
    }

    /// <summary>The highest opacity of any triangle over the point (interpolated), or -1 when none covers it.</summary>
    private static float MaxAlpha(Vector2 p, List<FeatherVertex> t)
    {
        var best = -1f;
        for (var i = 0; i < t.Count; i += 3)
        {
            var (a, b, c) = (t[i], t[i + 1], t[i + 2]);
            if (!InTriangle(p, a.Position, b.Position, c.Position)) continue;
            var area = Cross(a.Position, b.Position, c.Position);
            // A triangle without area can still pass InTriangle for points on its line, and
            // dividing by its area would give meaningless weights.
            if (MathF.Abs(area) < 1e-12f) continue;
            // Each weight is the area of the triangle with one corner replaced by p, over the
            // whole area. Both carry the winding's sign, so it cancels; the third weight is what
            // remains to one.
            var wa = Cross(p, b.Position, c.Position) / area;
            var wb = Cross(a.Position, p, c.Position) / area;
            var wc = 1 - wa - wb;
            best = MathF.Max(best, wa * a.Alpha + wb * b.Alpha + wc * c.Alpha);
        }
        return best;
    }

    private static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);

    private static bool Covered(Vector2 p, List<Vector2> t)
    {
        for (var i = 0; i < t.Count; i += 3)
            if (InTriangle(p, t[i], t[i + 1], t[i + 2])) return true;
        return false;
    }

    /// <summary>
    /// A point is outside only when it lies left of one edge and right of another, so either
    /// winding works and points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        const float e = 1e-7f;
        var neg = d1 < -e || d2 < -e || d3 < -e;
        var pos = d1 > e || d2 > e || d3 > e;
        return !(neg && pos);
    }

    private static float DistanceToPolyline(Vector2 p, Vector2[] pts)
    {
        // One point has no segment, so the loop below would leave float.MaxValue.
        if (pts.Length == 1) return Vector2.Distance(p, pts[0]);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            var len2 = ab.LengthSquared();
            // Clamping keeps the nearest point between the segment's ends, which gives round caps.
            // Equal points have zero length, so t stays 0 instead of becoming NaN.
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
