using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Paints the level's background tiles in the editor: single tiles, ready-made horizontal and
/// vertical runs, an eraser and the ignore-draw marks, over a grid of 50 × 40 cells. While a brush
/// is chosen the grid and a cursor follow the pointer, object picking is off, and holding the
/// primary button paints every frame.
/// </summary>
public sealed class TilemapBrush : Component
{
    public const int GridMinX = -25, GridMaxX = 24, GridMinY = -20, GridMaxY = 19;

    public const int Single = 0, Horizontal = 1, Vertical = 2, Eraser = -1, IgnoreDraw = -2;

    /// <summary>The tile drawn in every grid cell.</summary>
    public Sprite? gridSprite;
    /// <summary>The grid overlay; its parent object is what is shown and hidden.</summary>
    public TileMap? gridTilemap;
    /// <summary>The brush cursor.</summary>
    public SpriteRenderer? cursor;
    [NotSaved] public Sprite? paintingNowTile;
    [NotSaved] public List<Sprite> paintingNowTileSet = new();
    public List<Sprite> paletteTiles = new();
    [NotSaved] public bool drawTile;
    public List<Sprite> cursorSprites = new();
    public List<Sprite> cursorHozGroupSprites = new();
    public List<Sprite> Left41 = new();
    public List<Sprite> Left21 = new();
    public List<Sprite> Right41 = new();
    public List<Sprite> Right21 = new();
    public List<Sprite> cursorVerGroupSprites = new();
    public List<Sprite> Left14 = new();
    public List<Sprite> Left12 = new();
    public List<Sprite> Right14 = new();
    public List<Sprite> Right12 = new();
    public Sprite? eraseSprite;
    [NotSaved] public int type;
    public Sprite? ignoreDrawSprite;
    public Sprite? ignoreDrawTile;
    public EditController? editController;

    private bool _gridFilled;
    private bool _painting;

    /// <summary>A stroke begins: the editor remembers the level before it for undo.</summary>
    public event Action? StrokeBegan;
    /// <summary>The stroke ended; true when it changed a cell.</summary>
    public event Action<bool>? StrokeEnded;
    private int _versionAtStroke;

    protected override void OnStart()
    {
        SetGrid();
        if (!drawTile) HideGrid();
    }

    /// <summary>Fills the grid overlay: cells x −25…24, y −20…19.</summary>
    public void SetGrid()
    {
        if (gridTilemap is null || _gridFilled) return;
        for (var x = GridMinX; x <= GridMaxX; x++)
            for (var y = GridMinY; y <= GridMaxY; y++)
                gridTilemap.SetTile(new Cell(x, y, 0), gridSprite);
        _gridFilled = true;
    }

    public void ShowGrid() => GridObject?.SetActive(true);
    public void HideGrid() => GridObject?.SetActive(false);

    private SceneObject? GridObject => gridTilemap?.Transform.Parent?.SceneObject;

    public void OnButtonSingleTile(int id)
    {
        Choose(Single);
        if (id >= 0 && id < paletteTiles.Count) paintingNowTile = paletteTiles[id];
        SetCursor(id >= 0 && id < cursorSprites.Count ? cursorSprites[id] : null);
    }

    public void OnButtonHozMultiTile(int id)
    {
        Choose(Horizontal);
        var run = id switch { 0 => Left41, 1 => Right41, 2 => Left21, 3 => Right21, _ => null };
        if (run is not null) paintingNowTileSet = run;
        SetCursor(id >= 0 && id < cursorHozGroupSprites.Count ? cursorHozGroupSprites[id] : null);
    }

    public void OnButtonVerMultiTile(int id)
    {
        Choose(Vertical);
        var run = id switch { 0 => Left14, 1 => Right14, 2 => Left12, 3 => Right12, _ => null };
        if (run is not null) paintingNowTileSet = run;
        SetCursor(id >= 0 && id < cursorVerGroupSprites.Count ? cursorVerGroupSprites[id] : null);
    }

    public void OnButtonErase()
    {
        Choose(Eraser);
        SetCursor(eraseSprite);
    }

    public void OnButtonIgnoreDraw()
    {
        Choose(IgnoreDraw);
        SetCursor(ignoreDrawSprite);
    }

    private void Choose(int kind)
    {
        EndStroke();
        PlayTest.Instance?.Status(kind == IgnoreDraw
            ? "No-line marks: shown here only, never in the game. Esc or Select puts the brush away."
            : "Background tiles are scenery: use Ground blocks for solid ground. Esc or Select puts the brush away.");
        type = kind;
        drawTile = true;
        if (editController is not null)
        {
            editController.editMode = false;
            editController.ClearSelection();
        }
    }

    private void SetCursor(Sprite? sprite)
    {
        if (cursor is null) return;
        cursor.Sprite = sprite;
        var w = PointerWorld();
        cursor.Transform.Position = new Vector3(w.X, w.Y, 0);
        cursor.SceneObject.SetActive(true);
    }

    /// <summary>Puts the brush away: picking comes back, the cursor hides, the grid goes next frame.</summary>
    public void CancelBrush()
    {
        EndStroke();
        if (editController is not null) editController.editMode = true;
        drawTile = false;
        cursor?.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!drawTile)
        {
            EndStroke();
            HideGrid();
            return;
        }
        ShowGrid();
        var w = PointerWorld();
        if (cursor is not null) cursor.Transform.Position = new Vector3(w.X, w.Y, 0);

        var level = PlayTest.Instance?.currentLevelController;
        var input = Scene.Input;
        cursor?.SceneObject.SetActive(!input.OverUi);
        if (level?.BGTilemap is not { } bg)
        {
            EndStroke();
            return;
        }
        var cell = bg.WorldToCell(new Vector3(w.X, w.Y, 0));
        // A press that began on the panels belongs to them, and so does a selected button.
        if (!input.Held || UiSelection.HasSelection(Scene) || input.OverUi)
        {
            EndStroke();
            return;
        }
        if (!_painting)
        {
            _painting = true;
            _versionAtStroke = Version(level);
            StrokeBegan?.Invoke();
        }
        Paint(level, cell);
    }

    private void EndStroke()
    {
        if (!_painting) return;
        _painting = false;
        var level = PlayTest.Instance?.currentLevelController;
        StrokeEnded?.Invoke(level is not null && Version(level) != _versionAtStroke);
    }

    private static int Version(LevelController level) => (level.BGTilemap?.Version ?? 0) * 7919 + (level.IgnoreDrawTileMap?.Version ?? 0);

    /// <summary>One frame's paint at <paramref name="cell"/> with the chosen brush.</summary>
    public void Paint(LevelController level, Cell cell)
    {
        var bg = level.BGTilemap;
        switch (type)
        {
            case Single: bg?.SetTile(cell, paintingNowTile); break;
            case Horizontal: DrawHozMultiTile(cell, paintingNowTileSet); break;
            case Vertical: DrawVerMultiTile(cell, paintingNowTileSet); break;
            case Eraser:
                bg?.SetTile(cell, null);
                level.IgnoreDrawTileMap?.SetTile(cell, null);
                break;
            case IgnoreDraw: level.IgnoreDrawTileMap?.SetTile(cell, ignoreDrawTile); break;
        }
    }

    /// <summary>A horizontal run around <paramref name="cell"/>: tile i goes to (x + i + 1 − L/2, y).</summary>
    public void DrawHozMultiTile(Cell cell, IReadOnlyList<Sprite> tiles)
    {
        if (PlayTest.Instance?.currentLevelController?.BGTilemap is not { } map) return;
        var h = tiles.Count / 2;
        for (var i = 0; i < tiles.Count; i++)
            map.SetTile(new Cell(cell.X + i + 1 - h, cell.Y, cell.Z), tiles[i]);
    }

    /// <summary>A vertical run around <paramref name="cell"/>: tile i goes to (x, y + i − L/2); tile 0 is the lowest.</summary>
    public void DrawVerMultiTile(Cell cell, IReadOnlyList<Sprite> tiles)
    {
        if (PlayTest.Instance?.currentLevelController?.BGTilemap is not { } map) return;
        var h = tiles.Count / 2;
        for (var i = 0; i < tiles.Count; i++)
            map.SetTile(new Cell(cell.X, cell.Y + i - h, cell.Z), tiles[i]);
    }

    private Vector2 PointerWorld()
    {
        var screen = Scene.Input.Position;
        var cam = PlayTest.Instance?.m_Camera;
        if (cam is not null) return cam.ScreenToWorld(screen);
        return Scene.MainCamera?.ScreenToWorld(screen) ?? screen;
    }
}
