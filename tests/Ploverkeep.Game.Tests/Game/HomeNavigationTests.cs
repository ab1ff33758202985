/*
 * Plays the game through a GameFixture and checks which screens, level objects and tools are
 * active as the player moves between home, the level select and a level. The tests send pointer
 * input or call button handlers, step frames, and then read the state back from the fixture. Each
 * test builds and disposes its own fixture, so no state passes between them. The last one samples
 * the home logo frame by frame to check its idle tilt.
 */
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Game;

public sealed class HomeNavigationTests
{
    [Fact]
    public void Back_from_a_level_started_at_home_goes_home_hiding_the_level_and_play_loads_a_fresh_copy()
    {
        using var f = new GameFixture(level: 1);
        // Held in a local because f.Level gives another object once play has loaded a fresh copy;
        // the checks below need the old one.
        var level = f.Level;
        f.Press(-1.6f, -1.8f);
        f.MoveTo(-1.2f, -1.8f);
        // The line is still held when the back key takes the player home: the draw tool never sees
        // its release, which comes over the home screen.
        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Release();

        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.False(level.SceneObject.ActiveSelf);
        // Going home only hides the level. It is destroyed later, when play loads its replacement.
        Assert.False(level.IsDestroyed);
        Assert.False(f.Game.PenTutorial!.ActiveSelf);
        Assert.False(f.Draw.SceneObject.ActiveSelf);

        f.Tap("Canvas/ScreenHome/PlayButton");
        f.Step(2);

        Assert.True(level.IsDestroyed);
        Assert.NotSame(level, f.Level);
        Assert.True(f.Level.SceneObject.ActiveInHierarchy);
        Assert.True(f.Home.ScreenGame.ActiveInHierarchy);
        Assert.True(f.Draw.active);
        Assert.Equal(0, f.Draw.CountBrush);
        Assert.Equal(0, f.Draw.count);
        Assert.Empty(f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>());
        Assert.True(f.Game.PenTutorial.ActiveInHierarchy);
    }

    [Fact]
    public void Back_from_a_level_picked_in_the_level_select_returns_to_its_level_list()
    {
        using var f = new GameFixture(level: 2);
        // Home, then the level select, then a level picked there (as the level select does it).
        f.Game.OnButtonBackHome();
        f.Tap("Canvas/ScreenHome/LevelsButton");
        f.Step();
        f.Home.ScreenLevel!.SetActive(false);
        f.Home.ScreenGame!.SetActive(true);
        // With LastScreen at 1, going back opens the level list instead of home, and resets the
        // value to 0.
        f.Game.LastScreen = 1;
        f.Game.LoadCurrentLevel();
        f.Step(2);

        f.Game.OnButtonBackHome();
        f.Step();

        Assert.Equal(0, f.Game.LastScreen);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.True(PopupLevel.Instance!.Step2!.ActiveInHierarchy);
        Assert.False(PopupLevel.Instance.Step1!.ActiveInHierarchy);
        Assert.False(f.Level.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_draw_tool_ignores_the_pointer_while_the_home_screen_is_up()
    {
        using var f = new GameFixture(level: FixtureLevels.Walled);
        f.Game.OnButtonBackHome();
        f.Step();

        f.Press(-2f, -3f);
        f.MoveTo(-2f, -2.5f);
        f.Release();

        // Inactive objects are searched too, so a line created but hidden along with the level
        // would still fail the test.
        Assert.Empty(f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>(includeInactive: true));
        Assert.Equal(0, f.Draw.CountBrush);
    }

    [Fact]
    public void The_logo_rests_tilts_one_way_then_the_other_and_settles_and_showing_home_again_restarts_it_from_zero()
    {
        using var f = new GameFixture(level: FixtureLevels.Walled);
        f.Game.OnButtonBackHome();
        var logo = f.Home.Logo!.Transform;
        var angles = new List<float>();
        // 720 frames are 12 s at 60 frames a second, enough for the longest rest of 5 s plus the 1
        // s of movement.
        for (var i = 0; i < 60 * 12; i++)
        {
            f.Step();
            angles.Add(logo.LocalRotation);
        }

        // Rest for 2 to 5 s at 0, then reach +3..+5, then -5..-3, then 0 again, in 1 s of movement.
        var firstMove = angles.FindIndex(a => a != 0);
        // If the logo never moved, FindIndex gives -1 and this range check fails.
        Assert.InRange(firstMove / 60f, 2f, 5.05f);
        var peak = angles.Skip(firstMove).Take(30).Max();
        var trough = angles.Skip(firstMove).Take(60).Min();
        Assert.InRange(peak, 3f, 5f);
        Assert.InRange(trough, -5f, -3f);
        // The movement takes 60 frames; two more allow for rounding, and the next rest keeps the
        // angle at 0.
        Assert.Equal(0f, angles[firstMove + 62], 3);
        Assert.DoesNotContain(angles, a => a > 5.001f || a < -5.001f);

        // Mid-tilt, show home twice: back to 0, one loop only.
        f.Home.OnButtonPlay();
        f.Home.OnButtonBackHome();
        f.Home.OnButtonPlay();
        f.Home.OnButtonBackHome();
        Assert.Equal(0f, logo.LocalRotation);
        // The count of stopped tweens shows that showing home again replaced the earlier loop
        // rather than adding one.
        Assert.Equal(1, f.Scene.Tweens.StopAll(f.Home.Logo));
    }
}
