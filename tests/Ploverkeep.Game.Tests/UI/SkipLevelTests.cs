using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

public sealed class SkipLevelTests
{
    private const int Level = FixtureLevels.Losing;

    private static void Press(GameFixture f, string popup, string button) =>
        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/" + popup + "/" + button));

    /// <summary>What is up after a loss, with the pointer reaching its button (something to press).</summary>
    private static string AfterLoss(GameFixture f)
    {
        Assert.True(f.Lose(), "the loss opened nothing");
        f.Seconds(0.6f);
        if (f.Skip.SceneObject.ActiveInHierarchy)
        {
            Assert.True(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkipLevel/ButtonNo").GetComponent<Button>()!.IsInteractableNow);
            return "skip";
        }
        Assert.True(f.GameOver.SceneObject.ActiveInHierarchy);
        Assert.True(f.GameOver.btn!.ActiveInHierarchy);
        return "game over";
    }

    [Fact]
    public void Every_loss_leaves_something_to_press_the_fourth_shows_the_offer_and_refusing_brings_game_over_then_the_offer_again()
    {
        using var f = new GameFixture(Level);
        var shown = new List<string>();
        for (var loss = 1; loss <= 7; loss++)
        {
            var what = AfterLoss(f);
            shown.Add(what);
            if (what == "skip") Press(f, "PopupSkipLevel", "ButtonNo");
            else f.Tap(f.GameOver.btn!);
            f.Seconds(0.6f);
            Assert.False(f.Skip.SceneObject.ActiveSelf);
            Assert.Equal(Level, f.Game.currentLevel);
        }
        Assert.Equal(["game over", "game over", "game over", "skip", "game over", "skip", "game over"], shown);
    }

    [Fact]
    public void On_the_offer_Esc_is_its_retry_and_Enter_its_skip()
    {
        using var f = new GameFixture(Level);
        var back = f.Scene.Services.Get<Platform.Services.IBackHandler>()!;
        var keys = f.Scene.Services.Get<Platform.Services.IKeyHandler>()!;
        f.Game.retryCount = 3;
        Assert.Equal("skip", AfterLoss(f));

        keys.OnKey("Enter", false, false);
        Assert.Equal(PopupSkipLevel.SkipReward, f.Ads.video); // the skip video is asked for
        Assert.True(f.Skip.SceneObject.ActiveSelf);

        back.OnBack();
        Assert.False(f.Skip.SceneObject.ActiveSelf);
        Assert.Equal(2, f.Game.retryCount);
        Assert.True(f.Home.ScreenGame!.ActiveInHierarchy);
        f.Step(2);
        Assert.Equal(Level, f.Game.currentLevel);
        Assert.True(f.Draw.active);
    }

    [Fact]
    public void Skip_with_no_video_keeps_the_offer_up_with_both_buttons_working_and_says_so()
    {
        using var f = new GameFixture(Level);
        f.Game.retryCount = 3;
        Assert.Equal("skip", AfterLoss(f));
        Press(f, "PopupSkipLevel", "ButtonSkip");
        f.Step(5);
        Assert.True(f.Skip.SceneObject.ActiveInHierarchy);
        Assert.Equal(PopupSkipLevel.SkipReward, f.Ads.video);
        Assert.True(f.Game.toast!.Showing);
        Press(f, "PopupSkipLevel", "ButtonNo");
        Assert.False(f.Skip.SceneObject.ActiveSelf);
        Assert.Equal(2, f.Game.retryCount);
        f.Step(2);
        Assert.NotNull(f.Game.currentLevelController);
        Assert.Equal(Level, f.Game.currentLevel);
    }

    [Fact]
    public void The_skip_reward_moves_on_with_the_count_at_0_and_no_stars_for_the_skipped_level()
    {
        using var f = new GameFixture(Level);
        f.Game.retryCount = 3;
        Assert.Equal("skip", AfterLoss(f));
        f.Skip.Skip();
        f.Step(2);
        Assert.False(f.Skip.SceneObject.ActiveSelf);
        Assert.Equal(Level + 1, f.Game.currentLevel);
        Assert.Equal(Level + 1, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.Equal(0, f.Game.retryCount);
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.LevelStar(Level), 0));
    }
}
