using System.Globalization;
using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The broad, seeded sample of strokes the checker's search starts from: first the checker's fixed
/// cheap shapes, then, taking turns, strokes anchored at each thing of the level (a short flat and
/// a short upright stick at each of its places, then sticks, lines of two to four segments, arcs and
/// smooth curves starting there) and random strokes anywhere in the view. Every stroke lies on
/// screen and within the level's ink budget. The same survey and seed give the same sample.
/// </summary>
public static class SearchSample
{
    /// <summary>Length of the first sticks drawn at each anchor point.</summary>
    public const float FirstStickLength = 0.45f;
    /// <summary>The shortest stroke worth drawing: two point spacings, the least the draw tool keeps.</summary>
    public const float MinLength = TapPointFinder.StickLength;

    /// <summary>
    /// Up to <paramref name="count"/> strokes for the level of <paramref name="survey"/>; the first
    /// <paramref name="fixedShapes"/> of them are the fixed cheap shapes.
    /// </summary>
    public static IReadOnlyList<SearchStroke> Build(LevelSurvey survey, int count, int seed, out int fixedShapes)
    {
        ArgumentNullException.ThrowIfNull(survey);
        var strokes = new List<SearchStroke>();
        var budget = survey.Budget > 0 ? survey.Budget : float.MaxValue;
        void Add(SearchStroke? stroke)
        {
            if (strokes.Count >= count || stroke is null) return;
            var inside = stroke.Shape.Where(survey.InView).ToArray();
            if (inside.Length < 2 || StrokeGeometry.Length(inside) < MinLength) return;
            var kept = inside.Length == stroke.Shape.Count ? stroke : stroke with { Shape = inside };
            if (kept.InkEstimate <= budget) strokes.Add(kept);
        }

        foreach (var shape in CheckStrokes.Shortcuts(survey)) Add(new SearchStroke(shape.Name, shape.Path));
        fixedShapes = strokes.Count;

        var random = new Random(seed);
        var anchors = survey.Anchors;
        var visits = new int[anchors.Count];
        var (lo, hi) = (survey.ViewMin + new Vector2(0.2f, 0.2f), survey.ViewMax - new Vector2(0.2f, 1.4f));
        var next = 0;
        // A guard against a view so small that hardly any stroke fits: the sample then stays short.
        for (var turn = 0; strokes.Count < count && turn < 20 * count + 100; turn++)
        {
            if (anchors.Count == 0 || turn % 3 == 2)
            {
                var p = new Vector2(Between(random, lo.X, hi.X), Between(random, lo.Y, hi.Y));
                Add(RandomShape(random, $"({N(p.X)}, {N(p.Y)})", p));
                continue;
            }
            var a = next++ % anchors.Count;
            var anchor = anchors[a];
            var visit = visits[a]++;
            var points = anchor.Points;
            if (visit % 2 == 0 && visit / 2 < 2 * points.Count)
            {
                var k = visit / 2;
                var at = points[k % points.Count];
                var half = FirstStickLength / 2 * (k < points.Count ? Vector2.UnitX : Vector2.UnitY);
                Add(new SearchStroke($"{(k < points.Count ? "flat" : "upright")} stick {N(FirstStickLength)} at {anchor.Name}", [at - half, at + half]));
            }
            else Add(RandomShape(random, anchor.Name, points[random.Next(points.Count)]));
        }
        return strokes;
    }

    /// <summary>A random stick, line of two to four segments, arc or curve starting or centred at <paramref name="at"/>.</summary>
    private static SearchStroke RandomShape(Random random, string where, Vector2 at)
    {
        Vector2 Jitter(float by) => new(Between(random, -by, by), Between(random, -by, by));
        Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
        switch (random.Next(6))
        {
            case 0:
            {
                var length = Between(random, 0.3f, 1.8f);
                var half = length / 2 * Direction(Between(random, 0, MathF.PI));
                var c = at + Jitter(0.1f);
                return new SearchStroke($"stick {N(length)} at {where}", [c - half, c + half]);
            }
            case 1 or 2 or 3:
            {
                var segments = random.Next(2, 5);
                var points = new Vector2[segments + 1];
                points[0] = at + Jitter(0.25f);
                var angle = Between(random, 0, 2 * MathF.PI);
                for (var i = 1; i <= segments; i++)
                {
                    points[i] = points[i - 1] + Between(random, 0.2f, 1.5f) * Direction(angle);
                    angle += Between(random, -2.1f, 2.1f);
                }
                return new SearchStroke($"{segments}-segment line at {where}", points);
            }
            case 4:
            {
                var radius = Between(random, 0.3f, 1.8f);
                var start = Between(random, 0, 2 * MathF.PI);
                var span = Between(random, 0.7f, 5.2f) * (random.Next(2) == 0 ? 1 : -1);
                // Half the arcs go round the place, half start from it.
                var centre = random.Next(2) == 0 ? at + Jitter(0.2f) : at - radius * Direction(start);
                var n = Math.Max(4, (int)(MathF.Abs(span) * radius / 0.2f));
                var points = new Vector2[n + 1];
                for (var i = 0; i <= n; i++) points[i] = centre + radius * Direction(start + span * i / n);
                return new SearchStroke($"arc r {N(radius)} at {where}", points);
            }
            default:
            {
                var from = at + Jitter(0.25f);
                var to = from + Between(random, 0.5f, 3f) * Direction(Between(random, 0, 2 * MathF.PI));
                var d = to - from;
                var control = (from + to) / 2 + Between(random, -1f, 1f) * new Vector2(-d.Y, d.X);
                var points = new Vector2[13];
                for (var i = 0; i <= 12; i++)
                {
                    var t = i / 12f;
                    points[i] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;
                }
                return new SearchStroke($"curve at {where}", points);
            }
        }
    }

    private static float Between(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
