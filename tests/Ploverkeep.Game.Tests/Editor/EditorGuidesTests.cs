using System.Numerics;
using Ploverkeep.Game.Editor;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The outlines of the game's display and banner over the level, in edit mode and in play mode.</summary>
public sealed class EditorGuidesTests
{
    private static EditorGuides WaitForGuides(EditorFixture f)
    {
        var guides = f.Find("Guides").GetComponent<EditorGuides>()!;
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!guides.Ready && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            f.Step();
        }
        Assert.True(guides.Ready);
        return guides;
    }

    private static (Vector2 Min, Vector2 Max) Box(Platform.Rendering.LineRenderer line) =>
        (Vector2.Min(line.Positions[0], line.Positions[2]), Vector2.Max(line.Positions[0], line.Positions[2]));

    [Fact]
    public void The_display_and_the_banner_are_outlined_where_the_game_puts_them_in_both_modes()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("12");
        var guides = WaitForGuides(f);
        var named = guides.outlines.ToDictionary(o => o.SceneObject.Name);
        // The settings button in the top right corner of the game's view, the hint button under it.
        var settings = Box(named["the settings button"]);
        Assert.InRange(settings.Min.X, 1.5f, 3f);
        Assert.InRange(settings.Min.Y, 3.5f, 5.35f);
        Assert.True(Box(named["the hint button"]).Max.Y <= settings.Min.Y);
        // The banner's strip across the whole width, just below what the game's camera shows above it.
        var banner = Box(named["the banner"]);
        Assert.True(banner.Min.X < -3f && banner.Max.X > 3f);
        Assert.InRange(banner.Max.Y, -5.45f, -5.3f);
        Assert.All(guides.outlines, o => Assert.Equal(5, o.PositionCount));

        // Shown while editing and while playing.
        Assert.All(guides.outlines, o => Assert.True(o.SceneObject.ActiveInHierarchy && o.Enabled));
        f.Play.PlayMode();
        f.Step();
        Assert.All(guides.outlines, o => Assert.True(o.SceneObject.ActiveInHierarchy && o.Enabled));
    }
}
