using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Scenes;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The strokes the level checker draws besides the hint itself: the hint traced a little off (the
/// robustness check) and a few hundred cheap strokes a player might try instead (the shortcut
/// check). Every stroke is a path of pointer positions, one per frame, at a finger's pace.
/// </summary>
public static class CheckStrokes
{
    /// <summary>How far the pointer moves per frame when a path is traced: half a point spacing.</summary>
    public const float FingerStep = GameScene.PointsMinDistance / 2;

    /// <summary>The robustness check's shift of the whole hint, in world units.</summary>
    public const float Shift = 0.15f;
    /// <summary>The robustness check's rotation of the hint about its centre, in degrees.</summary>
    public const float TurnDegrees = 8f;
    /// <summary>The robustness check's noise on each hint dot, in world units (each axis, uniform).</summary>
    public const float Noise = 0.05f;
    /// <summary>Frames the pointer is held still on the last point before the late release.</summary>
    public const int LateReleaseFrames = 20;

    /// <summary>How many traced variants of the hint the robustness check plays on each seed.</summary>
    public const int RobustVariantCount = 9;

    /// <summary>A stroke to play: a name for the table, the pointer's path and frames held before the release.</summary>
    public sealed record Stroke(string Name, IReadOnlyList<Vector2> Path, int HoldFrames = 0)
    {
        /// <summary>The ink the stroke costs at most: its length in point spacings and one for the end.</summary>
        public int InkEstimate => (int)(StrokeGeometry.Length(Path) / GameScene.PointsMinDistance) + 1;
    }

    /// <summary>The pointer's path along <paramref name="points"/> at one <paramref name="step"/> per frame, both ends included.</summary>
    public static IReadOnlyList<Vector2> Trace(IReadOnlyList<Vector2> points, float step = FingerStep)
    {
        ArgumentNullException.ThrowIfNull(points);
        var path = new List<Vector2>();
        if (points.Count == 0) return path;
        path.Add(points[0]);
        var carried = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var length = Vector2.Distance(a, b);
            if (length <= 0) continue;
            var d = step - carried;
            while (d <= length)
            {
                path.Add(Vector2.Lerp(a, b, d / length));
                d += step;
            }
            carried = length - (d - step);
        }
        if (path[^1] != points[^1]) path.Add(points[^1]);
        return path;
    }

    /// <summary>
    /// The hint as a finger might trace it: along its dots at a finger's pace, shifted by ±0.15 in x
    /// and in y, turned by ±8° about its centre, with 0.05 of noise on every dot (from
    /// <paramref name="seed"/>), and held still before the release. Nine strokes, each traced at a finger's pace.
    /// </summary>
    public static IReadOnlyList<Stroke> RobustVariants(IReadOnlyList<Vector2> hint, int seed)
    {
        ArgumentNullException.ThrowIfNull(hint);
        var centre = hint.Aggregate(Vector2.Zero, (sum, p) => sum + p) / Math.Max(1, hint.Count);
        IReadOnlyList<Vector2> Moved(Vector2 by) => hint.Select(p => p + by).ToArray();
        IReadOnlyList<Vector2> Turned(float degrees)
        {
            var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre);
            return hint.Select(p => Vector2.Transform(p, m)).ToArray();
        }
        var random = new Random(seed);
        float Jitter() => (float)(random.NextDouble() * 2 - 1) * Noise;
        var noisy = hint.Select(p => p + new Vector2(Jitter(), Jitter())).ToArray();
        string Turn(float degrees) => (degrees > 0 ? "+" : "") + degrees.ToString("0.#", CultureInfo.InvariantCulture) + "°";
        return
        [
            new("traced", Trace(hint)),
            new("shifted right", Trace(Moved(new Vector2(Shift, 0)))),
            new("shifted left", Trace(Moved(new Vector2(-Shift, 0)))),
            new("shifted up", Trace(Moved(new Vector2(0, Shift)))),
            new("shifted down", Trace(Moved(new Vector2(0, -Shift)))),
            new("turned " + Turn(TurnDegrees), Trace(Turned(TurnDegrees))),
            new("turned " + Turn(-TurnDegrees), Trace(Turned(-TurnDegrees))),
            new("noisy", Trace(noisy)),
            new("released late", Trace(hint), LateReleaseFrames),
        ];
    }

    /// <summary>
    /// Cheap strokes a player might try: straight bars at many heights and angles across the view,
    /// and around each pet short sticks on and beside it, flat roofs, domes, cups and walls. Strokes
    /// leave out points off the view (the pen would stop there anyway).
    /// </summary>
    public static IReadOnlyList<Stroke> Shortcuts(LevelSurvey survey)
    {
        ArgumentNullException.ThrowIfNull(survey);
        var strokes = new List<Stroke>();
        void Add(string name, params Vector2[] corners)
        {
            var inside = corners.Where(survey.InView).ToArray();
            if (inside.Length >= 2) strokes.Add(new Stroke(name, Trace(inside)));
        }
        void Arc(string name, Vector2 centre, float radius, float fromDegrees, float toDegrees)
        {
            var n = Math.Max(4, (int)(radius * MathF.Abs(toDegrees - fromDegrees) / 15f));
            var points = new Vector2[n + 1];
            for (var i = 0; i <= n; i++)
            {
                var a = (fromDegrees + (toDegrees - fromDegrees) * i / n) * MathF.PI / 180f;
                points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            Add(name, points);
        }
        string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

        // Straight bars across the view: three columns, every 0.75 up the screen, two lengths, four angles.
        var (min, max) = (survey.ViewMin, survey.ViewMax);
        var width = max.X - min.X;
        foreach (var cx in new[] { min.X + width / 4, (min.X + max.X) / 2, max.X - width / 4 })
            for (var y = min.Y + 0.5f; y < max.Y - 1.5f; y += 0.75f)
                foreach (var length in new[] { 0.6f, 1.5f })
                    foreach (var degrees in new[] { 0f, 35f, -35f, 90f })
                    {
                        var half = length / 2 * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
                        var c = new Vector2(cx, y);
                        Add($"bar {N(length)} at ({N(c.X)}, {N(c.Y)}) {N(degrees)}°", c - half, c + half);
                    }

        for (var i = 0; i < survey.Pets.Count; i++)
        {
            var (c, h) = survey.Pets[i];
            var pet = survey.Pets.Count == 1 ? "the pet" : $"pet {i + 1}";
            var top = c.Y + h.Y;
            // Short sticks resting on the pet's head.
            foreach (var length in new[] { 0.3f, 0.6f, 0.9f })
                foreach (var dx in new[] { -0.3f, 0f, 0.3f })
                    Add($"stick {N(length)} on {pet}{(dx < 0 ? ", left" : dx > 0 ? ", right" : "")}", new Vector2(c.X + dx - length / 2, top + 0.12f), new Vector2(c.X + dx + length / 2, top + 0.12f));
            // Short sticks beside it, upright and flat, near its feet and its head.
            foreach (var side in new[] { -1f, 1f })
                foreach (var length in new[] { 0.6f, 1f })
                {
                    var x = c.X + side * (h.X + 0.15f);
                    Add($"upright stick {N(length)} {(side < 0 ? "left" : "right")} of {pet}", new Vector2(x, c.Y - h.Y + 0.1f), new Vector2(x, c.Y - h.Y + 0.1f + length));
                    Add($"flat stick {N(length)} {(side < 0 ? "left" : "right")} of {pet}", new Vector2(x, top + 0.2f), new Vector2(x + side * length, top + 0.2f));
                }
            // Flat roofs at a few heights and widths.
            foreach (var above in new[] { 0.15f, 0.35f, 0.7f, 1.2f })
                foreach (var w in new[] { 1f, 1.5f, 2.2f })
                    Add($"roof {N(w)} at {N(above)} over {pet}", new Vector2(c.X - w / 2, top + above), new Vector2(c.X + w / 2, top + above));
            // Domes over it, cups under it.
            var r0 = h.Length();
            foreach (var extra in new[] { 0.15f, 0.35f, 0.7f })
            {
                var r = r0 + extra;
                Arc($"dome r {N(r)} over {pet}", c, r, 180f, 0f);
                Arc($"high dome r {N(r)} over {pet}", c, r, 150f, 30f);
                Arc($"hood r {N(r)} over {pet}", c, r, 210f, -30f);
                Arc($"cup r {N(r)} under {pet}", c, r, 180f, 360f);
            }
            // Walls on either side.
            foreach (var side in new[] { -1f, 1f })
                foreach (var gap in new[] { 0.2f, 0.6f })
                    foreach (var height in new[] { 1.2f, 2f })
                    {
                        var x = c.X + side * (h.X + gap);
                        Add($"wall {N(height)} at {N(gap)} {(side < 0 ? "left" : "right")} of {pet}", new Vector2(x, c.Y - h.Y), new Vector2(x, c.Y - h.Y + height));
                    }
        }
        return strokes;
    }
}
