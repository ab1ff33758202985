using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Game;

/// <summary>What stays in play behind the popup once a level is over.</summary>
public sealed class AfterTheEndTests
{
    /// <summary>
    /// Level 46 launched with seed 1 and won with its hint's dots drawn one a frame: the line ends
    /// wedged between held bees and the ground, still but never resolved, which the solver alone
    /// never lets sleep (it stays awake for as long as the popup is up).
    /// </summary>
    [Fact]
    public void A_line_wedged_at_rest_after_the_win_falls_asleep_and_stays_where_it_lay()
    {
        using var game = new GameFixture(launch: 46, contentRoot: TestContent.Shipped);
        // The hint's dots, one a frame.
        var stroke = game.Level.LineHint!.Children.Select(d => d.Position2).ToList();
        game.Press(stroke[0].X, stroke[0].Y);
        foreach (var p in stroke.Skip(1)) game.MoveTo(p.X, p.Y);
        game.Release();
        Assert.True(game.StepUntil(() => game.Level.complete, 30f), "the hint did not win level 46");
        var line = game.Draw.drawedLine!.GetComponent<Body>()!;

        game.Seconds(2f);
        var lay = line.Transform.Position2;
        var turned = line.Transform.Rotation;
        game.Seconds(1f);

        Assert.False(line.IsAwake, "the line behind the win popup is still awake");
        Assert.Equal(lay, line.Transform.Position2);
        Assert.Equal(turned, line.Transform.Rotation);
    }
}
