/*
 * Runs the headless play command in process on levels 1 to 3, drawing the hint line, and expects a
 * win, exit code 0 and no error output.
 */
using Ploverkeep.Game.Scenes;

namespace Ploverkeep.Game.Tests.Scenes;

public sealed class PlayCommandTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hint_wins(int level)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = HeadlessCommands.Run(["play", "--level", level.ToString(), "--stroke", "hint"], o, e);
        Assert.Equal("", e.ToString());
        Assert.Equal(0, code);
        Assert.Contains("\"won\"", o.ToString());
    }
}
