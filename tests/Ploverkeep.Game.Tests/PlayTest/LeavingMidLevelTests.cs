using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.PlayTest;

/// <summary>Leaving the game screen takes the player's line with it, drawn halfway or finished.</summary>
public sealed class LeavingMidLevelTests
{
    [Theory]
    [InlineData(false)] // still holding the pointer: the stroke is in progress
    [InlineData(true)]  // released: the line is solid and falling with the level
    public void Back_home_leaves_no_line_on_the_home_screen_and_play_starts_clean(bool released)
    {
        using var f = new GameFixture(level: 1);
        f.Press(-1.6f, -1.8f);
        f.MoveTo(-1.0f, -1.8f);
        f.MoveTo(-0.4f, -1.8f);
        if (released) f.Release();
        Assert.Single(f.Scene.FindAll<PhysicLine2D>());

        f.Game.OnButtonBackHome();
        f.Step(30);

        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.Empty(f.Scene.FindAll<PhysicLine2D>());

        if (!released) f.Release();
        f.Tap("Canvas/ScreenHome/PlayButton");
        f.Step(2);

        Assert.Empty(f.Scene.FindAll<PhysicLine2D>(includeInactive: true));
        Assert.True(f.Draw.active);
        Assert.Equal(0, f.Draw.count);
    }
}
