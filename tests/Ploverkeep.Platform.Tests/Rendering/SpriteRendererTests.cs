/*
 * Checks where sprites are placed, which part of the texture each corner shows, and the order in
 * which the render queue lists renderers. Corners run from the bottom left to the bottom right and
 * then the top right, and the texture and world corner lists both start at the bottom left. The
 * queue test fills one scene with cases to keep and cases to skip.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>
    /// Without flips the bottom left shows v = 1, because texture v runs down from the picture's
    /// top.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f)]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 0f, 0f)]
    [InlineData(true, true, 1f, 0f)]
    public void Flips_swap_the_texture_corner_drawn_at_the_bottom_left(bool flipX, bool flipY, float u, float v)
    {
        using var host = new GameHost();
        var sr = host.Scene.CreateObject("s").AddComponent<SpriteRenderer>();
        sr.FlipX = flipX;
        sr.FlipY = flipY;
        Assert.Equal(new Vector2(u, v), sr.TextureCorners()[0]);
    }

    [Fact]
    public void Corners_follow_the_pivot_the_size_and_the_transform()
    {
        using var host = new GameHost();
        var sr = host.Scene.CreateObject("s").AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("Sprites/pen", "pen.png", 128, 256, 128, new Vector2(0, 0));
        sr.Transform.LocalPosition = new Vector3(1, 2, 0);
        sr.Transform.LocalRotation = 90;
        var c = sr.WorldCorners();
        // 1 x 2 units from its bottom-left pivot, turned a quarter to the left.
        AssertNear(new Vector2(1, 2), c[0]);
        // The bottom-right corner (1, 0) turns to (0, 1) and lands at (1, 3). The top right (1, 2)
        // turns to (-2, 1) and lands at (-1, 3).
        AssertNear(new Vector2(1, 3), c[1]);
        AssertNear(new Vector2(-1, 3), c[2]);
    }

    [Fact]
    public void World_renderers_draw_by_sorting_order_then_creation_and_skip_hidden_ones_and_ui()
    {
        using var host = new GameHost();
        var s = host.Scene;
        var a = s.CreateObject("a").AddComponent<SpriteRenderer>();
        var b = s.CreateObject("b").AddComponent<LineRenderer>();
        var c = s.CreateObject("c").AddComponent<SpriteRenderer>();
        var hidden = s.CreateObject("hidden").AddComponent<SpriteRenderer>();
        var off = s.CreateObject("off", null, active: false).AddComponent<SpriteRenderer>();
        var canvas = s.CreateObject("canvas");
        canvas.AddComponent<Ploverkeep.Platform.UI.Canvas>();
        // A burst is a renderer too, but its canvas parent keeps it out of the world queue.
        var inUi = s.CreateObject("burst", canvas.Transform).AddComponent<ParticleBurst>();
        a.SortingOrder = 5;
        b.SortingOrder = -1;
        c.SortingOrder = 5;
        hidden.Visible = false;
        var queue = new List<Renderer>();
        RenderQueue.Collect(s, queue);
        // b comes first with order -1; a and c tie at 5, so the earlier creation decides.
        Assert.Equal(new Renderer[] { b, a, c }, queue);
        Assert.DoesNotContain(inUi, queue);
        Assert.DoesNotContain(off, queue);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
