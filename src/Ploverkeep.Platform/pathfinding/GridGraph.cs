using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Ploverkeep.Platform.Physics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>
/// A grid of square cells over a rectangle of the world, each free or blocked, and an A* search over
/// it (eight neighbours, no cutting past a blocked corner). A cell is blocked when a circle of
/// <see cref="Clearance"/> round its centre overlaps a solid collider of the chosen layers that the
/// filter accepts, so a route keeps a mover of that radius off the walls. A cell is also marked
/// solid when a collider reaches into the cell itself: the blocked cells round a wall are only the
/// room a mover needs, the solid ones are the wall. After a scan the free cells are labelled by the
/// region they belong to (cells a mover can go between), so a goal in another region is
/// unreachable without a search. Scans read the physics world; searches read only the grid. The
/// search state is kept between searches, so one graph serves one thread.
/// </summary>
public sealed class GridGraph
{
    /// <summary>How far (in cells) a start or end on a blocked cell looks for the nearest free one.</summary>
    public const int SnapCells = 4;

    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly bool[] _blocked;
    private readonly bool[] _solid;
    private readonly int[] _region;
    private readonly int[] _stack;
    private bool _regionsDue = true;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private int _stamp;

    /// <param name="origin">World position of the grid's lower-left corner.</param>
    /// <param name="width">Cells along x.</param>
    /// <param name="height">Cells along y.</param>
    /// <param name="cellSize">Side of a cell in world units.</param>
    public GridGraph(Vector2 origin, int width, int height, float cellSize)
    {
        if (width < 1 || height < 1 || width * (long)height > 4_000_000) throw new ArgumentOutOfRangeException(nameof(width), "A grid needs between 1 and 4 000 000 cells.");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell needs a positive size.");
        if (!PhysicsMath.IsFinite(origin)) throw new ArgumentOutOfRangeException(nameof(origin), "The grid's corner must be a finite point.");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        Clearance = cellSize * 0.5f;
        var n = width * height;
        _blocked = new bool[n];
        _solid = new bool[n];
        _region = new int[n];
        _stack = new int[n];
        _cost = new float[n];
        _from = new int[n];
        _seen = new int[n];
        _closed = new bool[n];
    }

    public Vector2 Origin { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }

    /// <summary>Radius round a cell centre that must be clear of colliders for the cell to be free.</summary>
    public float Clearance { get; set; }

    /// <summary>Layers whose colliders block cells.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Which solid colliders of those layers block (null: all of them). Sensors never block.</summary>
    public Func<Collider, bool>? Filter { get; set; }

    /// <summary>World position of the grid's upper-right corner.</summary>
    public Vector2 Max => Origin + new Vector2(Width, Height) * CellSize;

    public int BlockedCount
    {
        get
        {
            var count = 0;
            foreach (var b in _blocked) if (b) count++;
            return count;
        }
    }

    public bool Contains(Vector2 world)
    {
        if (!PhysicsMath.IsFinite(world)) return false;
        var max = Max;
        return world.X >= Origin.X && world.Y >= Origin.Y && world.X < max.X && world.Y < max.Y;
    }

    /// <summary>The cell holding a world point (x, y), or false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector2 world, out int x, out int y)
    {
        x = y = -1;
        if (!Contains(world)) return false;
        x = Math.Clamp((int)MathF.Floor((world.X - Origin.X) / CellSize), 0, Width - 1);
        y = Math.Clamp((int)MathF.Floor((world.Y - Origin.Y) / CellSize), 0, Height - 1);
        return true;
    }

    public Vector2 CellCentre(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    public bool IsBlocked(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || _blocked[y * Width + x];

    /// <summary>A collider reaches into the cell (outside the grid counts as solid).</summary>
    public bool IsSolid(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || _solid[y * Width + x];

    /// <summary>
    /// Marks one cell by hand (tests, editors): a blocked cell marked this way is solid too, as if a
    /// collider filled it.
    /// </summary>
    public void SetBlocked(int x, int y, bool blocked)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        _blocked[y * Width + x] = blocked;
        _solid[y * Width + x] = blocked;
        _regionsDue = true;
    }

    /// <summary>
    /// Cells expanded by the last <see cref="FindPath"/> (0 when it answered without a search): what
    /// the answer cost, for callers that share out searches over frames.
    /// </summary>
    public int LastSearchCells { get; private set; }

    // ------------------------------------------------------------------ scans

    /// <summary>Rebuilds every cell from the colliders in the world now.</summary>
    public void Scan(PhysicsWorld world) => Scan(world, Origin, Max);

    /// <summary>Rebuilds the cells that touch the rectangle from <paramref name="min"/> to <paramref name="max"/>; the rest stay as they were.</summary>
    public void Scan(PhysicsWorld world, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!PhysicsMath.IsFinite(min) || !PhysicsMath.IsFinite(max)) return;
        if (!CellRange(min, max, out var x0, out var y0, out var x1, out var y1)) return;
        for (var y = y0; y <= y1; y++)
        {
            Array.Clear(_blocked, y * Width + x0, x1 - x0 + 1);
            Array.Clear(_solid, y * Width + x0, x1 - x0 + 1);
        }
        _regionsDue = true;
        // Every point of a cell lies within half its diagonal of its centre: a collider that reaches
        // into the cell overlaps that circle.
        var solidRadius = CellSize * 0.5f * Diagonal;
        var pad = MathF.Max(Clearance, solidRadius);

        world.SyncTransforms();
        var colliders = world.LiveColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsSensor || !c.IsSimulated || (LayerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (Filter is not null && !Filter(c)) continue;
            foreach (var fixture in c.Fixtures)
            {
                if (fixture.IsSensor) continue;
                fixture.Body.GetTransform(out ATransform xf);
                var shape = fixture.Shape;
                for (var child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out AABB box, ref xf, child);
                    var lo = new Vector2(box.LowerBound.X - pad, box.LowerBound.Y - pad);
                    var hi = new Vector2(box.UpperBound.X + pad, box.UpperBound.Y + pad);
                    if (!CellRange(Vector2.Max(lo, min), Vector2.Min(hi, max), out var bx0, out var by0, out var bx1, out var by1)) continue;
                    for (var y = Math.Max(by0, y0); y <= Math.Min(by1, y1); y++)
                    for (var x = Math.Max(bx0, x0); x <= Math.Min(bx1, x1); x++)
                    {
                        var index = y * Width + x;
                        if (_blocked[index] && _solid[index]) continue;
                        var centre = CellCentre(x, y);
                        var at = new AVec(centre.X, centre.Y);
                        if (!_blocked[index])
                        {
                            if (PhysicsMath.CircleOverlapsShape(at, Clearance, shape, ref xf)) _blocked[index] = true;
                            else if (Clearance >= solidRadius) continue;
                        }
                        if (!_solid[index] && PhysicsMath.CircleOverlapsShape(at, solidRadius, shape, ref xf)) _solid[index] = true;
                    }
                }
            }
        }
    }

    private bool CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        y0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        y1 = Math.Min(Height - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize));
        return x0 <= x1 && y0 <= y1;
    }

    // ------------------------------------------------------------------ search

    /// <summary>
    /// The shortest route over free cells from <paramref name="start"/> to <paramref name="end"/>.
    /// A start on a blocked cell starts from the nearest free cell within <see cref="SnapCells"/>. A
    /// goal on a blocked cell (a point pressed against a wall) is approached from the nearest free
    /// cell within <see cref="SnapCells"/> that lies in the start's region and that a straight line to
    /// the goal joins without entering a solid cell: the last leg may cross the room a mover needs
    /// round a wall, never the wall. A point outside the grid, or a goal no free cells reach that
    /// way, is an error route.
    /// </summary>
    public PathResult FindPath(Vector2 start, Vector2 end)
    {
        LastSearchCells = 0;
        if (!PhysicsMath.IsFinite(start) || !PhysicsMath.IsFinite(end)) return PathResult.Failed(PathError.InvalidPoint);
        if (!TryGetCell(start, out var sx, out var sy)) return PathResult.Failed(PathError.StartOutsideGrid);
        if (!TryGetCell(end, out var ex, out var ey)) return PathResult.Failed(PathError.EndOutsideGrid);
        if (_regionsDue) LabelRegions();
        var startSnapped = IsBlocked(sx, sy);
        if (startSnapped)
        {
            var cell = Nearest(sx, sy, start, 0, out _);
            if (cell < 0) return PathResult.Failed(PathError.StartBlocked);
            (sx, sy) = XY(cell);
        }
        var from = sy * Width + sx;
        var region = _region[from];
        var endSnapped = IsBlocked(ex, ey);
        if (endSnapped)
        {
            var cell = Nearest(ex, ey, end, region, out var anyFree);
            if (cell < 0) return PathResult.Failed(anyFree ? PathError.Unreachable : PathError.EndBlocked);
            (ex, ey) = XY(cell);
        }
        var goal = ey * Width + ex;
        if (_region[goal] != region) return PathResult.Failed(PathError.Unreachable);
        return Route(start, end, from, goal, startSnapped, endSnapped);
    }

    // The search and the way-points, apart from the checks before them: an unreachable goal never
    // comes here, so this code is compiled for the routes it makes whichever answers came first.
    private PathResult Route(Vector2 start, Vector2 end, int from, int goal, bool startSnapped, bool endSnapped)
    {
        if (!Search(from, goal)) return PathResult.Failed(PathError.Unreachable);
        var (sx, sy) = XY(from);
        var (ex, ey) = XY(goal);

        _cells.Clear();
        for (var c = goal; c != from; c = _from[c]) _cells.Add(c);
        _cells.Add(from);
        _cells.Reverse();

        // Pull the route straight: from each way-point, go on to the farthest cell of the route that
        // a straight line over free cells still reaches. A start or goal off the free cells is joined
        // to its own free cell first or last, the one leg known to cross no wall.
        var points = new List<Vector3>(8) { new(start, 0) };
        var at = 0;
        var here = start;
        if (startSnapped)
        {
            here = CellCentre(sx, sy);
            points.Add(new Vector3(here, 0));
        }
        while (at < _cells.Count - 1)
        {
            var next = at + 1;
            for (var k = _cells.Count - 1; k > at + 1; k--)
            {
                var (kx, ky) = XY(_cells[k]);
                if (Clear(here, CellCentre(kx, ky))) { next = k; break; }
            }
            var (nx, ny) = XY(_cells[next]);
            if (next == _cells.Count - 1 && Clear(here, end)) break;
            here = CellCentre(nx, ny);
            points.Add(new Vector3(here, 0));
            at = next;
        }
        if (endSnapped && _cells.Count == 1 && !startSnapped && !ThroughNoSolid(start, end)) points.Add(new Vector3(CellCentre(ex, ey), 0));
        points.Add(new Vector3(end, 0));
        return PathResult.Found(points);
    }

    /// <summary>A straight line from a to b crosses only free cells (sampled every quarter cell).</summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var steps = Math.Max(1, (int)MathF.Ceiling(d.Length() / (CellSize * 0.25f)));
        for (var i = 0; i <= steps; i++)
        {
            var p = a + d * (i / (float)steps);
            if (!TryGetCell(p, out var x, out var y) || IsBlocked(x, y)) return false;
        }
        return true;
    }

    private (int x, int y) XY(int cell) => (cell % Width, cell / Width);

    /// <summary>
    /// The free cell a point on the blocked cell (x, y) is joined to, or -1: ring by ring out to
    /// <see cref="SnapCells"/>, the nearest cell (of <paramref name="region"/>, or of any region for 0)
    /// that a straight line from the point reaches through no solid cell, so never one on the far
    /// side of a wall. <paramref name="anyFree"/> says whether the rings held a free cell at all.
    /// </summary>
    private int Nearest(int x, int y, Vector2 point, int region, out bool anyFree)
    {
        anyFree = false;
        for (var r = 1; r <= SnapCells; r++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var dy = -r; dy <= r; dy++)
            for (var dx = -r; dx <= r; dx++)
            {
                if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r || IsBlocked(x + dx, y + dy)) continue;
                anyFree = true;
                var d = dx * dx + dy * dy;
                var cell = (y + dy) * Width + x + dx;
                if (d >= bestDistance || (region != 0 && _region[cell] != region) || !ThroughNoSolid(CellCentre(x + dx, y + dy), point)) continue;
                bestDistance = d;
                best = cell;
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>
    /// The segment from a to b (both on the grid) enters no solid cell before the cell of b: every
    /// cell it touches is walked, so a wall of solid cells cannot be slipped through between two
    /// samples. The cell of b itself is not asked: b is where a body is, and a collider reaching into
    /// its cell is one it touches (a pet on the ground), not one between it and the rest of the route.
    /// </summary>
    private bool ThroughNoSolid(Vector2 a, Vector2 b)
    {
        var fx = (a.X - Origin.X) / CellSize;
        var fy = (a.Y - Origin.Y) / CellSize;
        var tx = (b.X - Origin.X) / CellSize;
        var ty = (b.Y - Origin.Y) / CellSize;
        var x = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor(fy), 0, Height - 1);
        var endX = Math.Clamp((int)MathF.Floor(tx), 0, Width - 1);
        var endY = Math.Clamp((int)MathF.Floor(ty), 0, Height - 1);
        var dx = tx - fx;
        var dy = ty - fy;
        var stepX = Math.Sign(dx);
        var stepY = Math.Sign(dy);
        // Distance along the segment (0 to 1) to the next vertical and horizontal cell border, and
        // between two borders.
        var nextX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? x + 1 : x) - fx) / dx;
        var nextY = stepY == 0 ? float.PositiveInfinity : ((stepY > 0 ? y + 1 : y) - fy) / dy;
        var deltaX = stepX == 0 ? float.PositiveInfinity : stepX / dx;
        var deltaY = stepY == 0 ? float.PositiveInfinity : stepY / dy;
        for (var guard = Width + Height + 2; guard > 0; guard--)
        {
            if (x == endX && y == endY) return true;
            if (_solid[y * Width + x]) return false;
            if (nextX < nextY)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                y += stepY;
                nextY += deltaY;
            }
            if (x < 0 || y < 0 || x >= Width || y >= Height) return true;
        }
        return true;
    }

    /// <summary>Labels each free cell with its region: free cells joined by free cells side to side.</summary>
    private void LabelRegions()
    {
        _regionsDue = false;
        Array.Clear(_region);
        var label = 0;
        for (var seed = 0; seed < _region.Length; seed++)
        {
            if (_blocked[seed] || _region[seed] != 0) continue;
            label++;
            var top = 0;
            _stack[top++] = seed;
            _region[seed] = label;
            while (top > 0)
            {
                var cell = _stack[--top];
                var x = cell % Width;
                if (x > 0) Visit(cell - 1, label, ref top);
                if (x < Width - 1) Visit(cell + 1, label, ref top);
                if (cell >= Width) Visit(cell - Width, label, ref top);
                if (cell < _region.Length - Width) Visit(cell + Width, label, ref top);
            }
        }
    }

    private void Visit(int cell, int label, ref int top)
    {
        if (_blocked[cell] || _region[cell] != 0) return;
        _region[cell] = label;
        _stack[top++] = cell;
    }

    private bool Search(int from, int goal)
    {
        _stamp++;
        _open.Clear();
        var (gx, gy) = XY(goal);
        Open(from, 0f, from, gx, gy);
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell]) continue;
            _closed[cell] = true;
            LastSearchCells++;
            if (cell == goal) return true;
            var (x, y) = XY(cell);
            var g = _cost[cell];
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                var nx = x + dx;
                var ny = y + dy;
                if (IsBlocked(nx, ny)) continue;
                // A diagonal step needs both cells beside it free: no squeezing past a corner.
                if (dx != 0 && dy != 0 && (IsBlocked(x + dx, y) || IsBlocked(x, y + dy))) continue;
                var next = ny * Width + nx;
                var cost = g + (dx != 0 && dy != 0 ? Diagonal : 1f) * CellSize;
                if (_seen[next] == _stamp && (_closed[next] || cost >= _cost[next])) continue;
                Open(next, cost, cell, gx, gy);
            }
        }
        return false;
    }

    private void Open(int cell, float cost, int parent, int gx, int gy)
    {
        if (_seen[cell] != _stamp)
        {
            _seen[cell] = _stamp;
            _closed[cell] = false;
        }
        _cost[cell] = cost;
        _from[cell] = parent;
        var (x, y) = XY(cell);
        var dx = Math.Abs(x - gx);
        var dy = Math.Abs(y - gy);
        // Octile distance: exact on an empty grid, never more than the true cost.
        var h = (Math.Max(dx, dy) + (Diagonal - 1f) * Math.Min(dx, dy)) * CellSize;
        _open.Enqueue(cell, cost + h);
    }
}
