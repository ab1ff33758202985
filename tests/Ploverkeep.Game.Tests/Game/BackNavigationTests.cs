using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Game;

public sealed class BackNavigationTests
{
    /// <summary>
    /// Turns a quit into a flag, so the test process keeps running. The flag is not reset, so a
    /// check that no quit was asked for has to come before the step that quits.
    /// </summary>
    private sealed class RecordingLifetime : IAppLifetime
    {
        public bool QuitRequested { get; private set; }
        public void Quit() => QuitRequested = true;
    }

    [Fact]
    public void Back_closes_settings_first_then_leaves_the_game_screen_and_only_home_asks_to_quit()
    {
        using var f = new GameFixture(level: 1);
        var lifetime = new RecordingLifetime();
        f.Scene.Services.Set<IAppLifetime>(lifetime);
        var back = f.Scene.Services.Get<IBackHandler>()!;

        f.Game.OnButtonSetting();
        f.Step(30);
        Assert.True(f.Game.popupSetting!.SceneObject.ActiveInHierarchy);
        back.OnBack();
        f.Step(30);
        Assert.False(f.Game.popupSetting.SceneObject.ActiveInHierarchy);
        Assert.True(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.True(f.Draw.active); // drawing given back when settings closed

        back.OnBack();
        f.Step();
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame.ActiveInHierarchy);
        Assert.False(lifetime.QuitRequested);

        back.OnBack();
        Assert.False(lifetime.QuitRequested);
        Assert.True(f.Scene.FindAll<QuitConfirm>().Single().Shown);
        back.OnBack();                 // a second back quits
        Assert.True(lifetime.QuitRequested);
    }

    [Theory]
    [InlineData("veil", false)]        // any other press stays
    [InlineData("stay", false)]
    [InlineData("enter", true)]
    [InlineData("quit", true)]
    public void The_quit_card_quits_on_enter_or_its_button_and_stays_on_any_other_press(string answer, bool quits)
    {
        using var f = new GameFixture(FixtureLevels.Winning);
        var lifetime = new RecordingLifetime();
        f.Scene.Services.Set<IAppLifetime>(lifetime);
        f.Game.OnButtonBackHome();
        f.Step();
        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Step();
        var card = f.Scene.FindAll<QuitConfirm>().Single();
        Assert.True(card.Shown);

        switch (answer)
        {
            case "veil": f.Host.Pointer.Press(new System.Numerics.Vector2(60, 1800)); f.Step(); f.Host.Pointer.Release(); f.Step(); break;
            case "stay": f.Tap(card.SceneObject.Transform.Find("ButtonStay")!.SceneObject); break;
            case "quit": f.Tap(card.SceneObject.Transform.Find("ButtonQuit")!.SceneObject); break;
            default: f.Scene.Services.Get<IKeyHandler>()!.OnKey("Enter", false, false); break;
        }

        Assert.Equal(quits, lifetime.QuitRequested);
        Assert.False(card.Shown);
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
    }

    /// <summary>Back from a popup is the game screen's back (whose way to the level page is tested with the level select).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_on_the_win_and_loss_popups_leaves_the_level_for_home(bool won)
    {
        const int lastScreen = 0;
        using var f = new GameFixture(won ? FixtureLevels.Winning : FixtureLevels.Losing);
        Assert.True(won ? f.Win(0) : f.Lose());
        f.Seconds(0.5f);

        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Step(2);

        Assert.False(f.Complete.SceneObject.ActiveInHierarchy);
        Assert.False(f.GameOver.SceneObject.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.Equal(lastScreen == 0, f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.Equal(lastScreen == 1, f.Home.ScreenLevel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_popups_back_button_leaves_the_level_like_esc()
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        Assert.True(f.Lose());
        f.Seconds(0.5f);

        f.Tap(f.GameOver.SceneObject.Transform.Find("ButtonBack")!.SceneObject);

        Assert.False(f.GameOver.SceneObject.ActiveInHierarchy);
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_a_won_level_by_the_popups_back_button_shows_the_paid_coins_at_home()
    {
        using var f = new GameFixture(FixtureLevels.Winning);
        Assert.True(f.Win(0));
        f.Seconds(0.5f);

        f.Tap(f.Complete.SceneObject.Transform.Find("ButtonBack")!.SceneObject);

        // Three stars pay 25; the home screen's label says so, as the store does.
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.Equal(25, f.Store.GetInt(ProgressKeys.Coin, 0));
        Assert.Equal("25", f.Game.coinTxt!.Text);
    }

    [Fact]
    public void Enter_on_the_win_popup_is_next_and_on_the_loss_popup_retry()
    {
        using (var f = new GameFixture(FixtureLevels.Winning))
        {
            Assert.True(f.Win(0));
            f.Seconds(0.5f);
            f.Scene.Services.Get<IKeyHandler>()!.OnKey("Enter", false, false);
            f.Seconds(1.1f);   // the next level loads once the popup has closed
            Assert.Equal(FixtureLevels.Winning + 1, f.Game.currentLevel);
            Assert.True(f.Draw.active);
        }
        using (var f = new GameFixture(FixtureLevels.Losing))
        {
            Assert.True(f.Lose());
            f.Seconds(0.5f);
            var before = f.Level;
            f.Scene.Services.Get<IKeyHandler>()!.OnKey("Enter", false, false);
            f.Step(2);
            Assert.Equal(1, f.Game.retryCount);
            Assert.NotSame(before, f.Level);
            Assert.Equal(FixtureLevels.Losing, f.Game.currentLevel);
        }
    }

    [Fact]
    public void Back_from_the_level_list_goes_home_without_quitting()
    {
        using var f = new GameFixture(level: 1);
        var lifetime = new RecordingLifetime();
        f.Scene.Services.Set<IAppLifetime>(lifetime);
        f.Game.OnButtonBackHome();
        f.Tap("Canvas/ScreenHome/LevelsButton");
        f.Step();
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);

        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Step();
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.False(lifetime.QuitRequested);
    }
}
