using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A grid of tiles on its object: cell (x, y) covers the square from (x, y) to (x + 1, y + 1) in the
/// object's own space (one world unit per cell when the object is unscaled). Each cell holds a
/// sprite or nothing; tiles draw stretched to fill their cell.
/// </summary>
public sealed class TileMap : Renderer
{
    private readonly Dictionary<Cell, Sprite> _tiles = new();

    /// <summary>Size of a cell in the object's own space.</summary>
    public Vector2 CellSize { get; set; } = Vector2.One;

    public int TileCount => _tiles.Count;
    public IReadOnlyDictionary<Cell, Sprite> Tiles => _tiles;

    /// <summary>The tiles one by one without boxing an enumerator (drawing each frame makes no garbage).</summary>
    public Dictionary<Cell, Sprite>.Enumerator EnumerateTiles() => _tiles.GetEnumerator();

    /// <summary>
    /// The painted cells as templates save them: every sprite in use once, in the order first used
    /// (lowest row first, then left to right). Set before <see cref="CellData"/>.
    /// </summary>
    public IReadOnlyList<Sprite> Palette
    {
        get
        {
            var list = new List<Sprite>();
            foreach (var cell in SortedCells())
                if (!list.Contains(_tiles[cell])) list.Add(_tiles[cell]);
            return list;
        }
    }

    /// <summary>Replaces the sprites that <see cref="CellData"/> indexes (a template load).</summary>
    public void SetPalette(IReadOnlyList<Sprite> palette) => _loadedPalette = palette?.ToArray() ?? [];

    private Sprite[] _loadedPalette = [];

    /// <summary>
    /// The painted cells as (x, y, palette index) triples in the order of <see cref="Palette"/>'s
    /// sort. Setting it paints those cells (triples whose index has no palette sprite are skipped).
    /// </summary>
    public IReadOnlyList<int> CellData
    {
        get
        {
            var palette = Palette;
            var data = new List<int>(_tiles.Count * 3);
            foreach (var cell in SortedCells())
            {
                data.Add(cell.X);
                data.Add(cell.Y);
                data.Add(IndexOf(palette, _tiles[cell]));
            }
            return data;
        }
    }

    public void SetCellData(IReadOnlyList<int> data)
    {
        if (data is null) return;
        for (var i = 0; i + 2 < data.Count; i += 3)
        {
            var index = data[i + 2];
            if (index >= 0 && index < _loadedPalette.Length) SetTile(new Cell(data[i], data[i + 1]), _loadedPalette[index]);
        }
    }

    private static int IndexOf(IReadOnlyList<Sprite> list, Sprite sprite)
    {
        for (var i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], sprite)) return i;
        return -1;
    }

    private List<Cell> SortedCells()
    {
        var cells = new List<Cell>(_tiles.Keys);
        cells.Sort(static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        return cells;
    }

    /// <summary>Bumped whenever a cell changes.</summary>
    public int Version { get; private set; }

    /// <summary>Puts a tile in a cell; a null tile clears the cell.</summary>
    public void SetTile(Cell cell, Sprite? tile)
    {
        if (tile is null)
        {
            if (_tiles.Remove(cell)) Version++;
            return;
        }
        _tiles[cell] = tile;
        Version++;
    }

    public Sprite? GetTile(Cell cell) => _tiles.TryGetValue(cell, out var s) ? s : null;
    public bool HasTile(Cell cell) => _tiles.ContainsKey(cell);

    public void ClearAllTiles()
    {
        if (_tiles.Count == 0) return;
        _tiles.Clear();
        Version++;
    }

    /// <summary>The cell that holds a world position (cells are half-open: a point on an edge belongs to the cell above/right).</summary>
    public Cell WorldToCell(Vector3 world) => WorldToCell(new Vector2(world.X, world.Y));

    public Cell WorldToCell(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var size = Sanitised(CellSize);
        return new Cell(FloorToInt(local.X / size.X), FloorToInt(local.Y / size.Y));
    }

    /// <summary>World position of a cell's lower-left corner.</summary>
    public Vector2 CellToWorld(Cell cell)
    {
        var size = Sanitised(CellSize);
        return Transform.TransformPoint(new Vector2(cell.X * size.X, cell.Y * size.Y));
    }

    /// <summary>World position of a cell's centre.</summary>
    public Vector2 GetCellCenterWorld(Cell cell)
    {
        var size = Sanitised(CellSize);
        return Transform.TransformPoint(new Vector2((cell.X + 0.5f) * size.X, (cell.Y + 0.5f) * size.Y));
    }

    /// <summary>The smallest and largest cells in use, or null when the map is empty.</summary>
    public (Cell Min, Cell Max)? Bounds()
    {
        if (_tiles.Count == 0) return null;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var c in _tiles.Keys)
        {
            minX = Math.Min(minX, c.X); minY = Math.Min(minY, c.Y);
            maxX = Math.Max(maxX, c.X); maxY = Math.Max(maxY, c.Y);
        }
        return (new Cell(minX, minY), new Cell(maxX, maxY));
    }

    private static Vector2 Sanitised(Vector2 size) =>
        new(size.X > 0 && float.IsFinite(size.X) ? size.X : 1f, size.Y > 0 && float.IsFinite(size.Y) ? size.Y : 1f);

    private static int FloorToInt(float v)
    {
        if (!float.IsFinite(v)) return 0;
        var f = MathF.Floor(v);
        return f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;
    }
}
