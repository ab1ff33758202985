using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>
/// A round-cornered box's triangles, made for its size on screen and its corner radius and kept
/// with them, with the box's top-left corner at the origin: a box that only moves (a list scrolled,
/// a panel sliding in) draws from here, moved to where it is; one that changes size or radius is
/// made again.
/// </summary>
public sealed class RoundedMeshCache
{
    private Vector2 _size = new(float.NaN);
    private float _radius = float.NaN;

    public List<FeatherVertex> Triangles { get; } = new();

    /// <summary>The triangles of a box of <paramref name="size"/> pixels with corners of <paramref name="radius"/>, made only when those changed.</summary>
    public List<FeatherVertex> For(Vector2 size, float radius)
    {
        if (size == _size && radius == _radius) return Triangles;
        _size = size;
        _radius = radius;
        Triangles.Clear();
        RoundedRectMesh.Build(Vector2.Zero, size, radius, 1f, Triangles);
        return Triangles;
    }
}
