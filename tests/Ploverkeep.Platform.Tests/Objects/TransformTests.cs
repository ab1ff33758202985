/*
 * Checks the transform hierarchy: how local values combine into world values, how world values are
 * written back through a parent, and how reparenting, sibling order and component lookups behave.
 * The pose tests build a parent and a child, set local values and compare world results worked out
 * by hand. None of them steps the host, so changes must show as soon as they are made.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// The small tolerance takes up float rounding from the sines and cosines of the rotations.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_rotation_and_scale_compose_parent_then_local()
    {
        using var host = new GameHost();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = host.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = 10;

        // The local (1, 0) is scaled by 2 to (2, 0), turned by 90° to (0, 2) and moved by (1, 2)
        // to (1, 4).
        Near(new Vector2(1, 4), child.Transform.Position2);
        Assert.Equal(100f, child.Transform.Rotation, 3);
        Near(new Vector2(2, 2), child.Transform.LossyScale);

        child.Transform.Position2 = new Vector2(-1, 2);
        // The setter runs the same steps backwards: (-1, 2) less (1, 2) is (-2, 0), turned back by
        // 90° is (0, 2), and halved is (0, 1).
        Near(new Vector2(0, 1), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
    }

    [Theory]
    [InlineData("position", 4f, 1f)]
    [InlineData("rotation", -1f, 1f)]
    [InlineData("scale", 1f, 5f)]
    public void A_world_point_follows_each_change_of_an_ancestor_made_after_it_was_read(string change, float x, float y)
    {
        using var host = new GameHost();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 1, 0);
        parent.Transform.LocalRotation = 90;
        var child = host.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        // This read has to come before the change: a world position remembered here and not
        // refreshed would make the last check fail.
        Near(new Vector2(1, 3), child.Transform.Position2);

        // Position: (4, -1) plus the turned offset (0, 2) is (4, 1). Rotation: the offset becomes
        // (-2, 0), giving (-1, 1). Scale: the offset becomes (0, 4), giving (1, 5).
        switch (change)
        {
            case "position": parent.Transform.LocalPosition = new Vector3(4, -1, 0); break;
            case "rotation": parent.Transform.LocalRotation = 180; break;
            case "scale": parent.Transform.LocalScale = new Vector3(2, 2, 1); break;
        }
        Near(new Vector2(x, y), child.Transform.Position2);
    }

    [Fact]
    public void A_negative_x_scale_mirrors_children()
    {
        using var host = new GameHost();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = host.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 1, 0);
        child.Transform.LocalRotation = 30;

        Near(new Vector2(-2, 1), child.Transform.Position2);
        Assert.True(child.Transform.IsMirrored);
        Assert.Equal(-1f, child.Transform.LossyScale.X, 4);
        // Mirrored, a counter-clockwise local turn shows as a clockwise one.
        Assert.Equal(-30f, child.Transform.Rotation, 3);
        // The child's own 30° turn puts the tip at about (2.87, 1.5) in the parent's space, and
        // the mirror then flips x only, to (-2.87, 1.5).
        var tip = child.Transform.TransformPoint(new Vector2(1, 0));
        Near(new Vector2(-2 - MathF.Cos(MathF.PI / 6), 1 + MathF.Sin(MathF.PI / 6)), tip);
    }

    [Fact]
    public void Setting_the_world_rotation_under_a_mirrored_parent_shows_that_rotation()
    {
        using var host = new GameHost();
        var parent = host.Scene.CreateObject("p");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        parent.Transform.LocalRotation = 20;
        var child = host.Scene.CreateObject("c", parent.Transform);
        // Under the mirror a local angle counts backwards, so the world angle is 20 minus the
        // local one and 50 needs a local -30. Plain subtraction would give 30, which shows as -10.
        child.Transform.Rotation = 50;
        Assert.Equal(50f, child.Transform.Rotation, 3);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_pose_and_refuses_cycles()
    {
        using var host = new GameHost();
        var a = host.Scene.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        a.Transform.LocalRotation = 45;
        var b = host.Scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector2(1, 1), b.Transform.Position2);
        // Keeping the world angle at 0 under a parent turned by 45° means that the local rotation
        // had to change to -45.
        Assert.Equal(0f, b.Transform.Rotation, 3);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // Only a is a root now that b hangs below it, which also shows that the refused call left
        // the tree as it was.
        Assert.Single(host.Scene.RootTransforms);
    }

    [Fact]
    public void Children_keep_their_order_and_lookups_search_children_and_parents()
    {
        using var host = new GameHost();
        var root = host.Scene.CreateObject("root");
        var first = host.Scene.CreateObject("first", root.Transform);
        var second = host.Scene.CreateObject("second", root.Transform);
        var hidden = host.Scene.CreateObject("hidden", root.Transform, active: false);
        var deep = host.Scene.CreateObject("deep", second.Transform);
        var marker = deep.AddComponent<Marker>();
        var hiddenMarker = hidden.AddComponent<Marker>();

        Assert.Equal(new[] { "first", "second", "hidden" }, root.Transform.Children.Select(c => c.SceneObject.Name));
        // The move changes the sibling order only; the marker below second is still found by the
        // lookups that follow.
        second.Transform.SetSiblingIndex(0);
        Assert.Equal("second", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        // The search goes down to the grandchild but leaves out the inactive object unless asked
        // to include it.
        Assert.Equal(new[] { marker }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(marker, deep.GetComponentInParent<Marker>());
        // The upward search covers first and root, not the sibling branch that holds the marker.
        Assert.Null(first.GetComponentInParent<Marker>());
        Assert.Same(hiddenMarker, hidden.GetComponent<Marker>());
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var host = new GameHost();
        var o = host.Scene.CreateObject("o");
        // 31 is the highest layer accepted; the two calls below try the nearest values outside the
        // range.
        o.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = -1);
    }
}
