using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>A polyline with width, round joins and caps; positions in world space unless <see cref="UseWorldSpace"/> is false.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _positions = new();

    public float Width { get; set; } = 0.1f;
    public bool UseWorldSpace { get; set; } = true;
    public int PositionCount => _positions.Count;
    public IReadOnlyList<Vector2> Positions => _positions;

    public void SetPositions(IReadOnlyList<Vector2> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
    }

    public void SetPosition(int index, Vector2 p) => _positions[index] = p;
    public Vector2 GetPosition(int index) => _positions[index];
    public void Clear() => _positions.Clear();
}
