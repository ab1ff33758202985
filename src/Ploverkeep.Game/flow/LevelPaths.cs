using System.Numerics;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// The path-finding grid of a level: a path finder on the level's root, over the
/// whole view and a little beyond it, scanned when the level starts and again once the player's line
/// is solid, so chasers go round the line as it lies after the release. Cells are blocked by the level's walls and fixed objects
/// and by the line; moving bodies, sensors and the pets do not block.
/// </summary>
public static class LevelPaths
{
    /// <summary>Side of a grid cell in world units.</summary>
    public const float CellSize = 0.25f;
    /// <summary>Free room a chaser needs round a cell centre (about its radius).</summary>
    public const float Clearance = 0.35f;
    /// <summary>Lower-left corner of the grid.</summary>
    public static readonly Vector2 Origin = new(-4.5f, -7.5f);
    public const int Width = 36;
    public const int Height = 52;

    /// <summary>Sets up and scans the grid of the level (chasers may also be added while it runs).</summary>
    public static GridPathfinder Prepare(LevelController level)
    {
        var finder = level.GetComponent<GridPathfinder>() ?? level.SceneObject.AddComponent<GridPathfinder>();
        var graph = finder.Configure(Origin, Width, Height, CellSize);
        graph.Clearance = Clearance;
        graph.Filter = Blocks;
        finder.Scan();
        return finder;
    }

    /// <summary>The line was released: scan again once the physics holds it.</summary>
    public static void LineReleased(LevelController level) => level.GetComponent<GridPathfinder>()?.ScanLater();

    private static bool Blocks(Collider c)
    {
        var tag = c.SceneObject.Tag;
        if (tag == "DrawObj") return true;
        if (tag is "Player" or "Bee") return false;
        return c.AttachedBody is not { BodyType: BodyType.Dynamic };
    }
}
