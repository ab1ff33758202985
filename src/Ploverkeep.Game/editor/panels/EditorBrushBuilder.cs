using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Builds the tile brush: its grid overlay, its cursor, the four ground tiles, the eight runs and the
/// eraser and ignore-draw marks, with the cursor picture of each.
/// </summary>
internal static class EditorBrushBuilder
{
    /// <summary>The single tiles, in palette order.</summary>
    public static readonly string[] Tiles = ["grass", "dirt", "stone", "wood"];

    public static TilemapBrush Build(Scene scene, EditController edit)
    {
        var r = scene.Resources;
        Sprite S(string path) => r.LoadSprite(path);
        var brushObject = scene.CreateObject("TilemapBrush");
        var brush = brushObject.AddComponent<TilemapBrush>();
        brush.editController = edit;

        var grid = scene.CreateObject("Grid", brushObject.Transform, active: false);
        var gridMap = scene.CreateObject("GridTiles", grid.Transform).AddComponent<TileMap>();
        gridMap.SortingOrder = 70;
        brush.gridTilemap = gridMap;
        brush.gridSprite = S("Sprites/Editor/grid_cell");

        var cursor = scene.CreateObject("Cursor", brushObject.Transform, active: false).AddComponent<SpriteRenderer>();
        cursor.SortingOrder = 75;
        cursor.Color = new Color(1, 1, 1, 0.75f);
        brush.cursor = cursor;

        foreach (var t in Tiles)
        {
            brush.paletteTiles.Add(S("Sprites/tile_" + t));
            brush.cursorSprites.Add(S("Sprites/tile_" + t));
        }
        var grass = S("Sprites/tile_grass");
        var dirt = S("Sprites/tile_dirt");
        var stone = S("Sprites/tile_stone");
        var wood = S("Sprites/tile_wood");
        // Horizontal runs: grass ground on the left buttons, a wooden ledge on the right ones.
        brush.Left41 = [grass, grass, grass, grass];
        brush.Right41 = [wood, wood, wood, wood];
        brush.Left21 = [grass, grass];
        brush.Right21 = [wood, wood];
        // Vertical runs (tile 0 lowest): a dirt column with grass on top, a stone pillar.
        brush.Left14 = [dirt, dirt, dirt, grass];
        brush.Right14 = [stone, stone, stone, stone];
        brush.Left12 = [dirt, grass];
        brush.Right12 = [stone, stone];
        foreach (var name in RunNames(horizontal: true)) brush.cursorHozGroupSprites.Add(S("Sprites/Editor/run_" + name));
        foreach (var name in RunNames(horizontal: false)) brush.cursorVerGroupSprites.Add(S("Sprites/Editor/run_" + name));
        brush.eraseSprite = S("Sprites/Editor/cursor_erase");
        brush.ignoreDrawSprite = S("Sprites/Editor/cursor_ignore");
        brush.ignoreDrawTile = S("Sprites/Editor/ignore_draw");
        return brush;
    }

    /// <summary>The run pictures by button index (0 left long, 1 right long, 2 left short, 3 right short).</summary>
    public static string[] RunNames(bool horizontal) => horizontal
        ? ["h41_grass", "h41_wood", "h21_grass", "h21_wood"]
        : ["v14_dirt", "v14_stone", "v12_dirt", "v12_stone"];
}
