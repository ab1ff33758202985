using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>Dragging a card of the palette: sideways onto the level it places the object where it is let go; up or down it scrolls the palette.</summary>
public sealed class PaletteDragTests
{
    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        return (r.Min + r.Max) / 2;
    }

    [Theory]
    [InlineData("Crate", 1.0f, -1.5f)]
    [InlineData("Hive", -0.5f, 2.0f)]
    [InlineData("Spikes", 0.5f, -2.5f)]
    public void A_card_dragged_onto_the_level_puts_its_object_where_it_is_let_go(string card, float x, float y)
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("12");
        var rows = f.Spawn.spawnedObjs.Count;
        var from = Centre(f.Find("Canvas/EditPanels/Palette/Viewport/Content/Spawn" + card));
        f.Host.Pointer.Press(from);
        f.Step();
        f.Host.Pointer.MoveTo(from + new Vector2(60, 4));
        f.Step();
        var ghost = f.Scene.RootTransforms.Select(t => t.SceneObject).Single(o => o.Name == "PaletteGhost");
        f.MoveWorld(new Vector2(x, y));
        // Over the level the object's picture follows the pointer.
        Assert.True(ghost.ActiveSelf);
        Assert.True(Vector2.Distance(ghost.Transform.Position2, new Vector2(x, y)) < 0.05f);
        f.Release();

        Assert.False(ghost.ActiveSelf);
        Assert.Equal(rows + 1, f.Spawn.spawnedObjs.Count);
        var added = f.Spawn.spawnedObjs[^1].targetObj!;
        Assert.Equal(card, added.Name);
        Assert.True(Vector2.Distance(added.Transform.Position2, new Vector2(x, y)) < 0.05f, $"{added.Name} at {added.Transform.Position2}");
        Assert.Matches($"^Added {card}-\\d+ where it was dropped\\.$", f.Play.statusTxt!.Text);
        // It is written into the level where it was let go.
        Assert.Contains($"\"template\": \"Templates/{card}\", \"position\": [{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {y.ToString(System.Globalization.CultureInfo.InvariantCulture)}]", f.Play.LevelText(12));
    }

    [Fact]
    public void A_card_let_go_over_the_panels_adds_nothing_and_a_drag_up_scrolls_the_palette()
    {
        // A tall window: the palette sits along the bottom, too short for all its cards, and scrolls.
        using var f = new EditorFixture(width: 700, height: 1200);
        f.LoadThroughPopup("12");
        var rows = f.Spawn.spawnedObjs.Count;
        var palette = f.Find("Canvas/EditPanels/Palette");
        // The palette's first card, in view at the top of the palette.
        var card = f.Find("Canvas/EditPanels/Palette/Viewport/Content").Transform.Children.First(c => c.SceneObject.Name.StartsWith("Spawn", StringComparison.Ordinal)).SceneObject;
        var from = Centre(card);
        Assert.Same(card, UiSystem.Of(f.Scene).HitTest(from)?.SceneObject);
        f.Host.Pointer.Press(from);
        f.Step();
        f.Host.Pointer.MoveTo(from + new Vector2(40, 0));
        f.Step();
        f.Host.Pointer.MoveTo(Centre(palette) + new Vector2(0, 200));
        f.Step();
        f.Release();
        Assert.Equal(rows, f.Spawn.spawnedObjs.Count);

        var scroll = f.Find("Canvas/EditPanels/Palette/Viewport").GetComponent<ScrollContent>()!;
        Assert.True(scroll.MaxPosition > 200, $"the palette scrolls {scroll.MaxPosition}");
        var before = scroll.Position;
        f.Host.Pointer.Press(from);
        f.Step();
        for (var i = 1; i <= 5; i++)
        {
            f.Host.Pointer.MoveTo(from - new Vector2(2, 40 * i));
            f.Step();
        }
        f.Release();
        Assert.True(MathF.Abs(scroll.Position - before) > 100, $"scrolled from {before} to {scroll.Position}");
        Assert.Equal(rows, f.Spawn.spawnedObjs.Count);
    }
}
