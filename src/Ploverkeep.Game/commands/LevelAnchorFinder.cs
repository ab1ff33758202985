using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Finds where the checker's search anchors its strokes in a level that has just started: around
/// every shape of every object (pets and the jointed character, hives, bombs, saws, spikes, pools,
/// grounds and their slopes, blocks), along a gunner's line of fire, along a chaser's way to its
/// target, under a cloud's path, in the middle of each pit between two grounds, and at the top and
/// bottom of the view. Only places on screen are kept.
/// </summary>
public static class LevelAnchorFinder
{
    /// <summary>How far outside a shape its anchor points lie, in world units.</summary>
    public const float Margin = 0.15f;
    /// <summary>Anchor points of one thing closer than this are kept once.</summary>
    public const float MergeDistance = 0.12f;

    /// <summary>The anchors of <paramref name="level"/>, in the order of its objects; the hint is left out.</summary>
    public static IReadOnlyList<LevelAnchor> Find(LevelController level, Vector2 viewMin, Vector2 viewMax)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = level.SceneObject.Transform;
        var hint = level.LineHint;
        var byName = new Dictionary<string, List<Vector2>>(StringComparer.Ordinal);
        var order = new List<string>();
        bool InView(Vector2 p) => p.X >= viewMin.X && p.X <= viewMax.X && p.Y >= viewMin.Y && p.Y <= viewMax.Y;
        void Add(string name, Vector2 p)
        {
            if (!InView(p)) return;
            if (!byName.TryGetValue(name, out var list))
            {
                list = new List<Vector2>();
                byName[name] = list;
                order.Add(name);
            }
            if (list.All(q => Vector2.Distance(p, q) >= MergeDistance)) list.Add(p);
        }
        string NameOf(Transform t)
        {
            // The level's own child the shape belongs to: "BombLow", not its inner "Bomb".
            while (t.Parent is not null && t.Parent != root) t = t.Parent;
            return t.SceneObject.Name;
        }
        bool InHint(Transform t)
        {
            for (var p = t; p is not null; p = p.Parent)
                if (p == hint) return true;
            return false;
        }

        var grounds = new List<(string Name, Vector2 TopLeft, Vector2 TopRight)>();
        // The centre of every thing that is not ground, for the strokes between a pet and a threat.
        var things = new List<(string Name, Vector2 Centre)>();
        void Thing(Transform t, string name, Vector2 centre)
        {
            if (!t.SceneObject.CompareTag("Map") && things.All(x => x.Name != name)) things.Add((name, centre));
        }
        foreach (var collider in level.GetComponentsInChildren<Collider>())
        {
            var t = collider.Transform;
            if (InHint(t)) continue;
            var name = NameOf(t);
            switch (collider)
            {
                case BoxCollider box:
                {
                    var h = box.Size / 2;
                    Vector2[] local =
                    [
                        new(-h.X, -h.Y), new(0, -h.Y), new(h.X, -h.Y), new(h.X, 0),
                        new(h.X, h.Y), new(0, h.Y), new(-h.X, h.Y), new(-h.X, 0),
                    ];
                    var centre = t.TransformPoint(box.Offset);
                    var world = local.Select(p => t.TransformPoint(box.Offset + p)).ToArray();
                    Add(name, centre);
                    Thing(t, name, centre);
                    foreach (var p in world) Add(name, Out(centre, p));
                    if (t.SceneObject.CompareTag("Map") && !box.IsSensor)
                    {
                        var corners = new[] { world[0], world[2], world[4], world[6] }.OrderByDescending(p => p.Y).Take(2).OrderBy(p => p.X).ToArray();
                        grounds.Add((name, corners[0], corners[1]));
                    }
                    break;
                }
                case CircleCollider circle:
                {
                    var centre = t.TransformPoint(circle.Offset);
                    var scale = t.LossyScale;
                    var r = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) + Margin;
                    Add(name, centre);
                    Thing(t, name, centre);
                    for (var k = 0; k < 4; k++) Add(name, centre + r * new Vector2(MathF.Cos(k * MathF.PI / 2), MathF.Sin(k * MathF.PI / 2)));
                    break;
                }
                case PointsCollider points when points.Points.Count > 0:
                {
                    var world = points.Points.Select(p => t.TransformPoint(points.Offset + p)).ToArray();
                    var centre = world.Aggregate(Vector2.Zero, (s, p) => s + p) / world.Length;
                    Add(name, centre);
                    foreach (var p in world) Add(name, Out(centre, p));
                    break;
                }
            }
        }

        // Hazards whose threat lies away from their own shape.
        foreach (var gunner in level.GetComponentsInChildren<Gunner>())
        {
            if (gunner.shootDirObjs.Count < 2 || gunner.shootDirObjs[0] is not { } rear || gunner.shootDirObjs[1] is not { } muzzle) continue;
            var at = muzzle.Transform.Position2;
            var along = at - rear.Transform.Position2;
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector2.Normalize(along);
            var name = $"{NameOf(gunner.Transform)}'s muzzle";
            foreach (var d in new[] { 0.25f, 0.6f, 1.2f, 2f }) Add(name, at + d * along);
        }
        foreach (var chaser in level.GetComponentsInChildren<MoveToMainCharEntity>())
        {
            if (chaser.target is not { } target) continue;
            var from = chaser.Transform.Position2;
            var to = target.Transform.Position2;
            var name = $"{NameOf(chaser.Transform)}'s way";
            foreach (var f in new[] { 0.25f, 0.5f, 0.75f }) Add(name, Vector2.Lerp(from, to, f));
        }
        foreach (var cloud in level.GetComponentsInChildren<Cloud>())
        {
            var from = cloud.Transform.Position2;
            var name = $"under {NameOf(cloud.Transform)}";
            for (var k = 0; k <= 3; k++) Add(name, from + new Vector2(cloud.moveDir * cloud.moveDis * k / 3f, -1.2f));
        }
        foreach (var hive in level.GetComponentsInChildren<SpawnBee>())
        {
            var at = hive.Transform.Position2;
            var name = $"{NameOf(hive.Transform)}'s mouth";
            foreach (var d in new[] { new Vector2(0, -0.8f), new Vector2(-0.8f, 0), new Vector2(0.8f, 0), new Vector2(0, 0.8f) }) Add(name, at + d);
        }
        // A pit: the gap between the facing top corners of two grounds at about the same height.
        foreach (var a in grounds)
            foreach (var b in grounds)
            {
                var gap = b.TopLeft.X - a.TopRight.X;
                if (a.Name == b.Name || gap < 0.2f || gap > 5f || MathF.Abs(b.TopLeft.Y - a.TopRight.Y) > 1.5f) continue;
                var name = $"pit between {a.Name} and {b.Name}";
                var mid = (a.TopRight + b.TopLeft) / 2;
                Add(name, mid);
                Add(name, mid - new Vector2(0, 0.6f));
            }
        // Between each pet (the jointed character among them) and each other thing: where a blow comes from.
        var pets = level.mainFace.Select(p => (NameOf(p.Transform), p.Transform.Position2))
            .Concat(level.GetComponentsInChildren<MainCharacter>().Select(c => (NameOf(c.Transform), c.Transform.Position2 + new Vector2(0, 0.6f))))
            .ToArray();
        foreach (var (pet, at) in pets)
            foreach (var (name, centre) in things)
            {
                if (name == pet || Vector2.Distance(at, centre) < 0.5f) continue;
                foreach (var f in new[] { 0.3f, 0.5f, 0.7f }) Add($"between {pet} and {name}", Vector2.Lerp(at, centre, f));
            }
        foreach (var x in new[] { -2f, 0f, 2f })
        {
            Add("top of the view", new Vector2(x, viewMax.Y - 1.4f));
            Add("bottom of the view", new Vector2(x, viewMin.Y + 0.3f));
        }
        return order.Where(n => byName[n].Count > 0).Select(n => new LevelAnchor(n, byName[n])).ToArray();
    }

    /// <summary><paramref name="p"/> moved <see cref="Margin"/> further from <paramref name="centre"/>.</summary>
    private static Vector2 Out(Vector2 centre, Vector2 p)
    {
        var d = p - centre;
        return d.LengthSquared() < 1e-8f ? p : p + Margin * Vector2.Normalize(d);
    }
}
