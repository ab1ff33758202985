using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The level checker's layout pass: a level just opened in the game scene, as the player first sees
/// it, must keep its pets, hazards, props and hint clear of the heads-up display and of the banner
/// strip, and start every hazard inside the view. A cloud may start outside: it glides in. The
/// ground and the level's other plain geometry may run on under the banner and off the edges.
/// The level is seen as the window shows it: the banner's strip kept out of the safe area (see
/// <see cref="BannerStrip"/>), the camera and the HUD panel fitted inside what is left; the display's
/// rectangles are that panel's own.
/// </summary>
public static class LevelLayout
{
    /// <summary>How far, in world units, a thing may reach into a rectangle before it counts as under it.</summary>
    public const float Slack = 0.05f;

    /// <summary>An axis-aligned rectangle of the world.</summary>
    public readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Area o, float slack) =>
            Min.X < o.Max.X - slack && o.Min.X < Max.X - slack && Min.Y < o.Max.Y - slack && o.Min.Y < Max.Y - slack;

        public bool Inside(Area o, float slack) =>
            Min.X >= o.Min.X - slack && Max.X <= o.Max.X + slack && Min.Y >= o.Min.Y - slack && Max.Y <= o.Max.Y + slack;

        public static Area Around(IEnumerable<Vector2> points)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return new Area(min, max);
        }
    }

    /// <summary>
    /// What is wrong with the layout of <paramref name="level"/>, which has just started in the scene
    /// of <paramref name="host"/>: one line per thing, naming it and what it lies under; empty when
    /// nothing is. The banner's strip is kept and one frame run, so the screens fit what is left.
    /// </summary>
    public static IReadOnlyList<string> Problems(LevelController level, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(host);
        var (covers, view) = Covers(host);

        var problems = new List<string>();
        void Judge(string name, Area area, Outside outside)
        {
            var under = covers.Where(c => area.Overlaps(c.Area, Slack)).Select(c => c.Name).ToArray();
            if (under.Length > 0) problems.Add($"{name} under {string.Join(" and ", under)}");
            var off = outside switch
            {
                Outside.Never => !area.Inside(view, Slack),
                Outside.Partly => !area.Overlaps(view, Slack),
                _ => false,
            };
            if (off) problems.Add($"{name} starts outside the view");
        }
        foreach (var child in level.Transform.Children)
        {
            var thing = child.SceneObject;
            if (!thing.ActiveInHierarchy || child == level.LineHint || IsGeometry(thing) || IsScenery(thing)) continue;
            // A cloud glides in from outside; a pool may run on past the edges of the view.
            var outside = thing.GetComponentInChildren<Cloud>() is not null ? Outside.Allowed
                : thing.GetComponentsInChildren<Collider>().Any(c => c.IsSensor) ? Outside.Partly : Outside.Never;
            if (Extent(thing) is { } area) Judge(thing.Name, area, outside);
        }
        if (level.LineHint is { } hint)
            foreach (var dot in hint.Children)
                Judge($"the hint's dot at ({Number(dot.Position2.X)}, {Number(dot.Position2.Y)})", new Area(dot.Position2, dot.Position2), Outside.Never);
        return problems;
    }

    /// <summary>
    /// What covers the level in the game scene of <paramref name="host"/>, in world units: each part
    /// of the heads-up display ("the settings button") and the banner's strip; and the view. The
    /// banner's strip is kept and one frame run, so the screens fit what is left.
    /// </summary>
    public static (IReadOnlyList<(string Name, Area Area)> Covers, Area View) Covers(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scene = host.Scene;
        scene.Screen.SafeArea = BannerStrip.SafeArea(scene.Screen, bannerUp: true);
        host.Step();
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The game scene has no camera.");
        Area FromScreen(Vector2 a, Vector2 b) => Area.Around([camera.ScreenToWorld(a), camera.ScreenToWorld(b)]);
        var (w, h) = (scene.Screen.Width, scene.Screen.Height);
        var covers = new List<(string Name, Area Area)>();
        if (HomeController.Instance?.ScreenGame is { } hud)
            foreach (var child in hud.Transform.Children)
                if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<RectTransform>() is { } rect)
                {
                    var r = rect.ScreenRect;
                    covers.Add(($"the {Spaced(child.SceneObject.Name)}", FromScreen(r.Min, r.Max)));
                }
        covers.Add((BannerName, FromScreen(new Vector2(0, h - BannerStrip.Height(w)), new Vector2(w, h))));
        return (covers, FromScreen(Vector2.Zero, new Vector2(w, h)));
    }

    /// <summary>What the banner's strip is called among the covers.</summary>
    public const string BannerName = "the banner";

    /// <summary>
    /// <see cref="Covers(GameHost)"/> of the game as it opens level <paramref name="levelNumber"/> of
    /// <paramref name="contentRoot"/> in a window of the game's own size, headless (the editor draws them).
    /// </summary>
    public static IReadOnlyList<(string Name, Area Area)> OfGame(int levelNumber, string? contentRoot)
    {
        GameScene.RegisterComponentTypes();
        using var host = new GameHost(new SceneOptions { Seed = 1, Store = new MemoryKeyValueStore(), ContentRoot = contentRoot, Log = new Log() });
        host.Scene.Services.Set(new LaunchOptions { Level = levelNumber, Seed = 1 });
        GameScene.Build(host.Scene, whole: false);
        host.Step(); // launch: the level opens
        host.Step(); // the level's own start
        return Covers(host).Covers;
    }

    /// <summary>How far outside the view a thing may start: not at all, partly, or wholly.</summary>
    private enum Outside { Never, Partly, Allowed }

    /// <summary>The backdrop and other pictures with neither a shape nor an actor: nothing the player deals with.</summary>
    private static bool IsScenery(SceneObject thing) =>
        thing.GetComponentInChildren<Collider>(includeInactive: true) is null && thing.GetComponentInChildren<Entity>(includeInactive: true) is null;

    /// <summary>Ground, walls, posts and slopes: the level's tagged geometry with no actor of its own (a gunner is an actor).</summary>
    private static bool IsGeometry(SceneObject thing) =>
        thing.CompareTag("Map") && thing.GetComponentInChildren<Entity>(includeInactive: true) is null;

    /// <summary>
    /// The world rectangle a thing covers at the start: its colliders and its pictures together, or
    /// its colliders alone where it has any sensor (a pool, whose drifting layer reaches far below
    /// its surface). Null when it shows nothing and has no shape.
    /// </summary>
    private static Area? Extent(SceneObject thing)
    {
        var points = new List<Vector2>();
        var colliders = thing.GetComponentsInChildren<Collider>();
        foreach (var collider in colliders)
        {
            var t = collider.Transform;
            switch (collider)
            {
                case BoxCollider box:
                {
                    var half = box.Size / 2;
                    foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) })
                        points.Add(t.TransformPoint(box.Offset + corner));
                    break;
                }
                case CircleCollider circle:
                {
                    var centre = t.TransformPoint(circle.Offset);
                    var r = circle.Radius * MathF.Max(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y));
                    points.Add(centre - new Vector2(r));
                    points.Add(centre + new Vector2(r));
                    break;
                }
                default:
                    points.Add(t.Position2);
                    break;
            }
        }
        if (!colliders.Any(c => c.IsSensor))
            foreach (var sprite in thing.GetComponentsInChildren<SpriteRenderer>())
                if (sprite.IsActiveAndEnabled && sprite.Sprite is not null && thing.GetComponent<Main>() is null)
                    points.AddRange(sprite.WorldCorners());
        return points.Count == 0 ? null : Area.Around(points);
    }

    /// <summary>"HintButton" as "hint button".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
