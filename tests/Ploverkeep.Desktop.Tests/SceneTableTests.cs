using Ploverkeep.Desktop;

namespace Ploverkeep.Desktop.Tests;

public class SceneTableTests
{
    [Theory]
    [InlineData(new string[0], "Game")]
    [InlineData(new[] { "--demo" }, "Demo")]
    public void The_command_line_picks_the_scene_from_the_table(string[] args, string scene)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(scene, o!.SceneName);
        Assert.NotNull(SceneTable.Find(o.SceneName));
    }

    [Fact]
    public void Every_scene_option_in_the_table_is_in_the_help()
    {
        foreach (var e in SceneTable.Entries.Where(e => e.Option.Length > 0))
            Assert.Contains(e.Option + " ", CommandLine.HelpText);
    }

    [Fact]
    public void A_switch_to_a_known_scene_is_taken_once_and_an_unknown_one_is_refused()
    {
        var s = new DesktopSceneSwitcher();
        Assert.False(s.Open("Nowhere"));
        Assert.Null(s.Take());
        Assert.True(s.Open("demo"));
        Assert.Equal("Demo", s.Take());
        Assert.Null(s.Take());
    }
}
