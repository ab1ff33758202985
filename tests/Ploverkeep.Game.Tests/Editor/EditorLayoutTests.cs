/*
 * Builds the real editor at three window sizes and checks the laid-out screen rectangles: the
 * toolbar buttons, level number, palette, object list and status bar must lie inside the window,
 * and the palette must stay clear of the list and the buttons.
 */
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The editor's panels fit the window, wide as a desktop tool or tall as the game's window.</summary>
public sealed class EditorLayoutTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Every_panel_and_toolbar_button_is_on_screen_and_the_panels_do_not_overlap(int width, int height)
    {
        using var f = new EditorFixture(width: width, height: height);
        UiRect Rect(string path) => f.Find(path).GetComponent<RectTransform>()!.ScreenRect;
        // Half a pixel of slack absorbs rounding at the edges, and the size test makes a panel
        // squeezed to 10 pixels or less fail although it lies inside the window.
        bool Inside(UiRect r) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f && r.Width > 10 && r.Height > 10;

        var toolbar = f.Find("Canvas/EditPanels/Toolbar");
        var buttons = toolbar.GetComponentsInChildren<Button>().Select(b => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // Assert.All passes on an empty array, so the exact count also proves that buttons were
        // found.
        Assert.Equal(10, buttons.Length);
        Assert.All(buttons, b => Assert.True(Inside(b), $"{b} is off a {width}x{height} window"));
        Assert.True(Inside(Rect("Canvas/EditPanels/Toolbar/Info/LevelNumber")));

        var palette = Rect("Canvas/EditPanels/Palette");
        var list = Rect("Canvas/EditPanels/ObjectList");
        var status = Rect("Canvas/StatusBar");
        Assert.True(Inside(palette) && Inside(list) && Inside(status));
        // An overlap counts only when it is more than 1 pixel both ways, so panels that share an
        // edge pass.
        Assert.False(palette.Intersect(list) is { Width: > 1, Height: > 1 }, $"palette {palette} and list {list} overlap");
        foreach (var b in buttons) Assert.False(b.Intersect(palette) is { Width: > 1, Height: > 1 });
    }
}
