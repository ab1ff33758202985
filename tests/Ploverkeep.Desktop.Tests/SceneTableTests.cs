/*
 * Checks that the command line, the scene table and the scene switcher agree with each other.
 * Parsed options must name a scene the table can find, and the table then decides which part of
 * the window that scene draws in. The switcher is tested alone, as a request that is stored by
 * Open and handed out by Take.
 */
using Ploverkeep.Desktop;

namespace Ploverkeep.Desktop.Tests;

public class SceneTableTests
{
    [Theory]
    [InlineData(new string[0], "Game")]
    [InlineData(new[] { "--demo" }, "Demo")]
    [InlineData(new[] { "--editor" }, "Editor")]
    public void The_command_line_picks_the_scene_from_the_table(string[] args, string scene)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(scene, o!.SceneName);
        Assert.NotNull(SceneTable.Find(o.SceneName));
    }

    [Theory]
    [InlineData(new[] { "--editor" }, 1280, 800)]                              // a desktop tool's window
    [InlineData(new[] { "--editor", "--window-size", "540x960" }, 540, 960)]    // portrait when asked
    [InlineData(new string[0], 540, 960)]
    public void The_editor_opens_wide_unless_a_size_is_given(string[] args, int width, int height)
    {
        var o = CommandLine.Parse(args, out _)!;
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void The_editor_draws_over_the_whole_window_and_the_game_in_its_portrait_picture()
    {
        Assert.Equal(new Viewport(0, 0, 1280, 800), SceneTable.ViewportOf(SceneTable.Find("Editor")!, 1280, 800));
        Assert.Equal(Letterbox.Fit(1280, 800), SceneTable.ViewportOf(SceneTable.Find("Game")!, 1280, 800));
    }

    [Fact]
    public void Every_scene_option_in_the_table_is_in_the_help()
    {
        // The added space keeps an option from passing merely as the start of a longer one;
        // entries with an empty option are left out.
        foreach (var e in SceneTable.Entries.Where(e => e.Option.Length > 0))
            Assert.Contains(e.Option + " ", CommandLine.HelpText);
    }

    [Fact]
    public void A_switch_to_a_known_scene_is_taken_once_and_an_unknown_one_is_refused()
    {
        // A refused name leaves nothing pending. An accepted one comes back in the table's
        // spelling, so "demo" gives "Demo", and taking it clears it.
        var s = new DesktopSceneSwitcher();
        Assert.False(s.Open("Nowhere"));
        Assert.Null(s.Take());
        Assert.True(s.Open("demo"));
        Assert.Equal("Demo", s.Take());
        Assert.Null(s.Take());
    }
}
