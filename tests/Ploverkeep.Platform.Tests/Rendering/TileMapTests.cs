/*
 * Checks how a tile map turns world points into cells and back, and how it stores tiles. A cell is
 * one unit wide in the map's own space, so the map object's position and scale apply on top. Cells
 * may have negative coordinates.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class TileMapTests
{
    private static readonly Sprite Tile = new("Sprites/tile", "tile.png", 128, 128);

    /// <summary>
    /// Rounding goes down, not toward zero: -0.01 belongs to cell -1, where a plain integer cast
    /// would give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.99f, 0.99f, 0, 0)]
    [InlineData(1f, 1f, 1, 1)]
    [InlineData(-0.01f, -0.01f, -1, -1)]
    [InlineData(-25f, -20f, -25, -20)]
    [InlineData(24.5f, 19.5f, 24, 19)]
    public void World_to_cell_floors_in_units_of_one(float x, float y, int cx, int cy)
    {
        using var host = new GameHost();
        var map = host.Scene.CreateObject("map").AddComponent<TileMap>();
        Assert.Equal(new Cell(cx, cy), map.WorldToCell(new Vector3(x, y, 0)));
    }

    [Fact]
    public void World_to_cell_follows_the_map_objects_position_and_scale()
    {
        using var host = new GameHost();
        var map = host.Scene.CreateObject("map").AddComponent<TileMap>();
        map.Transform.LocalPosition = new Vector3(0.5f, -2f, 0);
        map.Transform.LocalScale = new Vector3(2f, 2f, 1);
        // The position is taken off before dividing by the scale: (2.4 - 0.5) / 2 = 0.95 floors to
        // 0, and below (0.4 - 0.5) / 2 = -0.05 floors to -1.
        Assert.Equal(new Cell(0, 0), map.WorldToCell(new Vector2(2.4f, -0.1f)));
        Assert.Equal(new Cell(-1, 1), map.WorldToCell(new Vector2(0.4f, 0.1f)));
        // CellToWorld gives the cell's lower-left corner: 1 * 2 + 0.5 = 2.5. The centre adds half
        // a cell before scaling.
        Assert.Equal(new Vector2(2.5f, -2f), map.CellToWorld(new Cell(1, 0)));
        Assert.Equal(new Vector2(1.5f, -1f), map.GetCellCenterWorld(new Cell(0, 0)));
    }

    [Fact]
    public void A_missing_tile_clears_the_cell()
    {
        using var host = new GameHost();
        var map = host.Scene.CreateObject("map").AddComponent<TileMap>();
        map.SetTile(new Cell(3, -4), Tile);
        map.SetTile(new Cell(5, 5), Tile);
        Assert.Same(Tile, map.GetTile(new Cell(3, -4)));
        map.SetTile(new Cell(3, -4), null);
        Assert.Null(map.GetTile(new Cell(3, -4)));
        Assert.Equal(1, map.TileCount);
        // Both bounds are inclusive, and the cleared cell no longer stretches them.
        Assert.Equal((new Cell(5, 5), new Cell(5, 5)), map.Bounds());
    }
}
