using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A polyline drawn with a width, round joins and round caps. Positions are in world space, or in
/// the object's own space when <see cref="UseWorldSpace"/> is false. The width is in world units
/// and does not follow the object's scale.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _positions = new();

    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;
    public int PositionCount => _positions.Count;
    public IReadOnlyList<Vector2> Positions => _positions;

    /// <summary>Bumped whenever the positions change, so the front end can reuse its mesh.</summary>
    public int Version { get; private set; }

    public void SetPositions(IReadOnlyList<Vector2> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
        Version++;
    }

    public void AddPosition(Vector2 p)
    {
        _positions.Add(p);
        Version++;
    }

    public void SetPosition(int index, Vector2 p)
    {
        _positions[index] = p;
        Version++;
    }

    public Vector2 GetPosition(int index) => _positions[index];

    public void Clear()
    {
        _positions.Clear();
        Version++;
    }

    /// <summary>The positions in world space (transformed when they are local).</summary>
    public void GetWorldPositions(List<Vector2> into)
    {
        into.Clear();
        if (UseWorldSpace)
        {
            into.AddRange(_positions);
            return;
        }
        var m = DrawMatrix;
        foreach (var p in _positions) into.Add(Vector2.Transform(p, m));
    }
}
