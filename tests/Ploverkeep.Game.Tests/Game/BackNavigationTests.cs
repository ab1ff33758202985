using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Game;

public sealed class BackNavigationTests
{
    private sealed class RecordingLifetime : IAppLifetime
    {
        public bool QuitRequested { get; private set; }
        public void Quit() => QuitRequested = true;
    }

    [Fact]
    public void Back_closes_settings_first_then_leaves_the_game_screen_and_only_home_quits()
    {
        using var f = new GameFixture(currentLevel: 1);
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
        Assert.True(lifetime.QuitRequested);
    }

    [Fact]
    public void Back_from_the_level_list_goes_home_without_quitting()
    {
        using var f = new GameFixture(currentLevel: 1);
        var lifetime = new RecordingLifetime();
        f.Scene.Services.Set<IAppLifetime>(lifetime);
        f.Game.OnButtonBackHome();
        GameFlowTests.Click(f, "Canvas/ScreenHome/LevelsButton");
        f.Step();
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);

        f.Scene.Services.Get<IBackHandler>()!.OnBack();
        f.Step();
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.False(lifetime.QuitRequested);
    }
}
