using System.Numerics;
using Ploverkeep.Desktop;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop.Tests;

/// <summary>A kept round-cornered box follows a change of size or radius, and is the box it was made for.</summary>
public class RoundedMeshCacheTests
{
    private static (Vector2 Min, Vector2 Max) Bounds(List<FeatherVertex> triangles) =>
        (new(triangles.Min(v => v.Position.X), triangles.Min(v => v.Position.Y)),
         new(triangles.Max(v => v.Position.X), triangles.Max(v => v.Position.Y)));

    [Theory]
    [InlineData(100f, 40f, 10f, 100f, 40f, 10f)]  // kept as it is
    [InlineData(100f, 40f, 10f, 220f, 40f, 10f)]  // wider
    [InlineData(100f, 40f, 10f, 100f, 90f, 10f)]  // taller
    [InlineData(100f, 40f, 10f, 100f, 40f, 2f)]   // sharper corners
    public void The_kept_box_is_the_one_asked_for_now(float w0, float h0, float r0, float w, float h, float r)
    {
        var cache = new RoundedMeshCache();
        cache.For(new Vector2(w0, h0), r0);
        var got = cache.For(new Vector2(w, h), r).ToList();

        var fresh = new List<FeatherVertex>();
        RoundedRectMesh.Build(Vector2.Zero, new Vector2(w, h), r, 1f, fresh);
        Assert.Equal(fresh, got);
        // The soft edge reaches half a pixel outside the box, from its top-left corner at the origin.
        var (min, max) = Bounds(got);
        Assert.True(Vector2.Distance(new Vector2(-0.5f, -0.5f), min) < 0.01f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(w + 0.5f, h + 0.5f), max) < 0.01f, $"max {max}");
    }
}
