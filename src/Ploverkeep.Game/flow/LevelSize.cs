using System.Globalization;
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// How much a level file may build. The reader bounds each list and the objects of a file; the tiles
/// are bounded here over the whole level, since every block of ground may paint up to 200 × 200 of
/// them: a level past the bound is refused before anything of it is built.
/// </summary>
public static class LevelSize
{
    /// <summary>The most tiles a level paints: ten times the editor's whole 50 × 40 grid.</summary>
    public const long MaxTiles = 20_000;

    /// <summary>The tiles an instance of <paramref name="level"/> paints: its ground blocks and its tile maps' cells.</summary>
    public static long Tiles(Template level)
    {
        ArgumentNullException.ThrowIfNull(level);
        static long Whole(object? value, long unset) => value is int n ? Math.Max(0, n) : unset;
        return level.Measure(typeof(GroundTiles), field => Whole(field(nameof(GroundTiles.width)), 1) * Whole(field(nameof(GroundTiles.height)), 1))
               + level.Measure(typeof(TileMap), field => Whole(field("cellData"), 0) / 3);
    }

    /// <summary>The level template at <paramref name="path"/>; throws <see cref="ResourceException"/> when it can't be read or builds too much.</summary>
    public static Template Load(ResourceLoader resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var level = resources.LoadTemplate(path);
        var tiles = Tiles(level);
        if (tiles > MaxTiles)
            throw new ResourceException(path, $"{path} paints {tiles.ToString("N0", CultureInfo.InvariantCulture)} tiles; a level paints at most " +
                                              $"{MaxTiles.ToString("N0", CultureInfo.InvariantCulture)}.");
        return level;
    }
}
