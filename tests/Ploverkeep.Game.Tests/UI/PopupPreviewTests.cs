/*
 * Checks the preview from three sides: the component that draws a level's hint in a running game,
 * the parser that turns text into a view name and star count, and a launch option that picks the
 * opening screen. The first adds PopupPreview to a live GameFixture, while the last builds its own
 * host so that it can register the option first.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.UI;

public sealed class PopupPreviewTests
{
    [Fact]
    public void The_hint_preview_draws_the_levels_hint_with_the_pointer_and_gives_the_pointer_back()
    {
        using var f = new GameFixture(level: 1);
        // Kept for the reference check below: the preview must hand back this very source, not an
        // equal one.
        var window = f.Scene.Input.Source;
        var preview = f.Game.SceneObject.AddComponent<PopupPreview>();
        preview.show = "hint";
        preview.delayFrames = 1;
        var points = f.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
        var dots = points.Length;
        var length = points.Zip(points.Skip(1), System.Numerics.Vector2.Distance).Sum();
        // The wait grows with the number of dots, with 40 frames to spare for the delay and the
        // end of the stroke.
        f.Step(dots + 40);

        Assert.Same(window, f.Scene.Input.Source);
        Assert.NotNull(f.Draw.drawedLine);
        // The whole hint was drawn: its length in point spacings, and one point for the rest at its end.
        Assert.Equal((int)(length / f.Draw.PointSpacing) + 1, f.Draw.CountBrush);
        Assert.True(f.Level.checkingSurvival);
    }

    [Theory]
    [InlineData("hint", "hint", 3)]
    [InlineData("home", "home", 3)]
    [InlineData("complete:2", "complete", 2)]
    [InlineData("complete:4", null, 0)]
    [InlineData("swarm", null, 0)]
    public void The_preview_variable_names_one_known_view(string value, string? show, int stars)
    {
        var parsed = PopupPreview.Parse(value);
        Assert.Equal(show, parsed?.Show);
        // A rejected value parses to null and has no stars to read, so the 0 in those rows is
        // never compared.
        if (show is not null) Assert.Equal(stars, parsed!.Value.Stars);
    }

    [Theory]
    [InlineData("levels", true)]
    [InlineData(null, false)]
    public void The_view_a_launch_asks_to_show_opens_on_its_own(string? show, bool levelSelectShown)
    {
        using var host = new GameHost(new SceneOptions { Store = new MemoryKeyValueStore(), ContentRoot = TestContent.Root, RethrowExceptions = true });
        // Registered before Build, so the option is already there when the scene is built and
        // takes its first steps.
        host.Scene.Services.Set(new LaunchOptions { Level = 1, Show = show });
        GameScene.Build(host.Scene);
        host.Step(10);

        Assert.Equal(levelSelectShown, HomeController.Instance!.ScreenLevel!.ActiveInHierarchy);
        Assert.Equal(!levelSelectShown, HomeController.Instance.ScreenGame!.ActiveInHierarchy);
    }
}
