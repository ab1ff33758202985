/*
 * Checks which cells of the level's two tilemaps the tile brush fills or clears for a press, a
 * drag and a press over a panel. A test chooses a brush through its button method or the palette,
 * presses at a cell's centre in world units, and reads BGTilemap or IgnoreDrawTileMap. The brush
 * and object picking answer to the same pointer, so the last test checks that picking rests while
 * a brush is chosen and returns once it is cancelled.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The tile brush: runs around the cursor cell, the eraser, the grid, and the panels it must not paint through.</summary>
public sealed class TileBrushTests
{
    /// <summary>
    /// Cells are one unit wide with their corner on whole numbers, so cell (3, 5) has its centre at
    /// (3.5, 5.5). Pressing there keeps clear of the edges between cells.
    /// </summary>
    private static Vector2 CellCentre(int x, int y) => new(x + 0.5f, y + 0.5f);

    /// <summary>
    /// xs and ys are read in pairs: tile i of the run belongs at (xs[i], ys[i]), with the press on
    /// cell (3, 5). For the same length, a horizontal run here starts one cell nearer the cursor
    /// than a vertical one: four tiles start at -1 against -2, two at 0 against -1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, new[] { 2, 3, 4, 5 }, new[] { 5, 5, 5, 5 })]  // Left41: offsets -1..+2 along x
    [InlineData(false, 2, new[] { 3, 3 }, new[] { 4, 5 })]              // Left12: offsets -1, 0 along y, tile 0 lowest
    [InlineData(true, 2, new[] { 3, 4 }, new[] { 5, 5 })]              // Left21: offsets 0, +1
    [InlineData(false, 0, new[] { 3, 3, 3, 3 }, new[] { 3, 4, 5, 6 })]  // Left14: offsets -2..+1
    public void A_run_lands_around_the_cursor_cell(bool horizontal, int button, int[] xs, int[] ys)
    {
        using var f = new EditorFixture();
        if (horizontal) f.Brush.OnButtonHozMultiTile(button);
        else f.Brush.OnButtonVerMultiTile(button);
        var run = f.Brush.paintingNowTileSet;
        f.PressWorld(CellCentre(3, 5));
        f.Release();
        var map = f.Level.BGTilemap!;
        // The count rules out stray tiles; the comparison by reference below then fixes the order
        // within the run.
        Assert.Equal(xs.Length, map.TileCount);
        for (var i = 0; i < xs.Length; i++) Assert.Same(run[i], map.GetTile(new Cell(xs[i], ys[i])));
    }

    [Fact]
    public void The_eraser_clears_both_maps_under_the_pointer()
    {
        using var f = new EditorFixture();
        f.Brush.OnButtonSingleTile(0);
        f.PressWorld(CellCentre(1, 1));
        f.Release();
        f.Brush.OnButtonIgnoreDraw();
        f.PressWorld(CellCentre(1, 1));
        f.Release();
        // Both tiles are confirmed before erasing, so the eraser cannot pass on empty cells. This
        // also shows that marking a cell in one map leaves the other map's tile alone.
        Assert.True(f.Level.BGTilemap!.HasTile(new Cell(1, 1)));
        Assert.True(f.Level.IgnoreDrawTileMap!.HasTile(new Cell(1, 1)));

        f.Brush.OnButtonErase();
        f.PressWorld(CellCentre(1, 1));
        f.Release();
        Assert.False(f.Level.BGTilemap.HasTile(new Cell(1, 1)));
        Assert.False(f.Level.IgnoreDrawTileMap.HasTile(new Cell(1, 1)));
    }

    [Fact]
    public void Dragging_paints_a_stroke_and_the_grid_covers_50_by_40_cells()
    {
        using var f = new EditorFixture();
        f.Tap("Canvas/EditPanels/Palette/Viewport/Content/Tilegrass");
        Assert.True(f.Brush.gridTilemap!.Transform.Parent!.SceneObject.ActiveInHierarchy);
        Assert.Equal(50 * 40, f.Brush.gridTilemap.TileCount);
        // The grid is centred on the origin, from -25 to 24 across and -20 to 19 up, and these are
        // its two opposite corners.
        Assert.True(f.Brush.gridTilemap.HasTile(new Cell(-25, -20)) && f.Brush.gridTilemap.HasTile(new Cell(24, 19)));
        f.PressWorld(CellCentre(-2, 0));
        // One move per cell from -1 to 2, after the press at -2, makes five painted cells.
        for (var x = -1; x <= 2; x++) f.MoveWorld(CellCentre(x, 0));
        f.Release();
        Assert.Equal(5, f.Level.BGTilemap!.TileCount);
    }

    [Fact]
    public void A_press_over_the_panels_paints_nothing()
    {
        using var f = new EditorFixture();
        // A brush must be chosen first, otherwise nothing would be painted wherever the press
        // fell.
        f.Brush.OnButtonSingleTile(1);
        // The middle of the object list panel: the level's cells lie under it, but the press is the panel's.
        var panel = f.Find("Canvas/EditPanels/ObjectList").GetComponent<Platform.UI.RectTransform>()!.ScreenRect.Center;
        f.Host.Pointer.Press(panel);
        f.Step(3);
        f.Host.Pointer.Release();
        f.Step();
        Assert.Equal(0, f.Level.BGTilemap!.TileCount);
        Assert.False(f.Brush.cursor!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_a_brush_is_chosen_presses_pick_nothing_and_cancelling_brings_picking_back()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        var crate = f.Spawn.spawnedObjs[0].targetObj!;
        var at = crate.Transform.Position2;
        // Clears any selection left from adding the crate, so the null check below speaks for this
        // press alone.
        f.Edit.ClearSelection();

        f.Brush.OnButtonSingleTile(0);
        f.PressWorld(at);
        f.Release();
        Assert.Null(f.Edit.focused);

        f.Tap("Canvas/EditPanels/Palette/Viewport/Content/CancelBrush");
        Assert.True(f.Edit.editMode);
        f.PressWorld(at);
        // Checked while the pointer is still down, since releasing ends the hold on the object.
        Assert.Same(crate, f.Edit.selectedObject);
        f.Release();
    }
}
