using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.UI;

public sealed class PopupCompleteTests
{
    private const int Level = FixtureLevels.Winning; // budget 50

    /// <summary>With a budget of 50: 14 used leaves 0.72 (three stars), 15 exactly 0.7 (two), 30 exactly 0.4 (one).</summary>
    [Theory]
    [InlineData(0, 3, 25)]
    [InlineData(14, 3, 25)]
    [InlineData(15, 2, 20)]
    [InlineData(29, 2, 20)]
    [InlineData(30, 1, 15)]
    [InlineData(50, 1, 15)]
    public void A_win_scores_stars_by_the_ink_left_pays_10_plus_5_per_star_and_the_video_reward_pays_it_again(int used, int stars, int coins)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, 7);
        using var f = new GameFixture(Level, store);
        Assert.True(f.Win(used));
        var popup = f.Complete;

        Assert.Equal(stars, popup.Stars);
        // Element 2 is the first star, 1 the second, 0 the third.
        Assert.Equal([stars >= 3, stars >= 2, true], popup.ListStar.Select(s => s.ActiveSelf));
        Assert.Equal("+" + coins, popup.coinText!.Text);
        // The praise follows the stars: a one-star win is congratulated, never praised as excellent.
        var praise = popup.tittle!.GetComponentInChildren<Platform.UI.Label>()!.Text;
        Assert.Contains(praise, popup.PraiseFor(stars));
        foreach (var other in new[] { 1, 2, 3 }.Where(n => n != stars)) Assert.DoesNotContain(praise, popup.PraiseFor(other));
        Assert.Equal(coins, f.Game.coinEarn);
        Assert.Equal(7 + coins, f.Game.totalCoin);
        Assert.Equal(7 + coins, store.GetInt(ProgressKeys.Coin, 0));
        Assert.Equal(stars, store.GetInt(ProgressKeys.LevelStar(Level), 0));
        Assert.Equal([15], f.Vibration.Durations);

        popup.GetX2Reward();

        Assert.Equal(7 + 2 * coins, store.GetInt(ProgressKeys.Coin, 0));
        Assert.Equal((7 + 2 * coins).ToString(), f.Game.coinTxt!.Text);
        Assert.Equal((7 + 2 * coins).ToString(), f.Game.coinTxtGame!.Text);
        // The popup says what the win paid in all, doubled.
        Assert.Equal("+" + 2 * coins, popup.coinText.Text);
        Assert.False(popup.buttonX2!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 2, 3)] // a replay with fewer stars keeps the best
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 3)] // an improvement is stored
    [InlineData(0, 1, 1)]
    public void The_level_keeps_its_best_stars_and_every_win_still_pays(int storedBest, int stars, int best)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, 100);
        if (storedBest > 0) store.SetInt(ProgressKeys.LevelStar(Level), storedBest);
        using var f = new GameFixture(Level, store);
        var used = stars switch { 3 => 0, 2 => 20, _ => 40 };

        Assert.True(f.Win(used));

        Assert.Equal(best, store.GetInt(ProgressKeys.LevelStar(Level), 0));
        Assert.Equal(100 + 10 + 5 * stars, store.GetInt(ProgressKeys.Coin, 0));
        Assert.Equal(100 + 10 + 5 * stars, f.Game.totalCoin);
    }

    [Fact]
    public void The_opening_pops_the_title_and_buttons_in_and_next_then_loads_the_next_level_stores_it_and_closes_the_popup()
    {
        using var f = new GameFixture(Level);
        f.Game.retryCount = 2;
        Assert.True(f.Win(10));
        var popup = f.Complete;
        // The game screen's coins show the win's pay at once.
        Assert.Equal("25", f.Game.coinTxtGame!.Text);

        f.Seconds(0.4f);

        // Two scale tweens on each target: the one that ends last leaves its value.
        Assert.Equal(new Vector3(1.4f, 1.4f, 1), popup.tittle!.Transform.LocalScale);
        Assert.Equal(Vector3.One, popup.buttonX2!.Transform.LocalScale);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), popup.buttonNext!.Transform.LocalScale);

        f.Tap(popup.buttonNext);

        // The closing fades over the level just won; the next one loads once the popup is gone.
        Assert.Equal(Level, f.Game.currentLevel);
        f.Complete.OnButtonNextLevel(); // a second press during the closing does nothing
        f.Seconds(1.1f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(Level + 1, f.Game.currentLevel);
        Assert.Equal(Level + 1, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.Equal($"Level{Level + 1}", f.Level.SceneObject.Name);
        Assert.Equal(0, f.Game.retryCount);
        Assert.True(f.Draw.active);
        Assert.Equal("25", f.Game.coinTxtGame.Text);
        Assert.Equal("25", f.Game.coinTxt!.Text);
        Assert.Single(f.Audio.VolumesOf("Sounds/click"));
        Assert.Equal(Vector3.Zero, popup.tittle.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, popup.buttonNext.Transform.LocalScale);

        // The next win opens the same way as the first.
        Assert.True(f.Win(0));
        f.Seconds(0.4f);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1), popup.tittle.Transform.LocalScale);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), popup.buttonNext.Transform.LocalScale);
        Assert.Equal(3, f.Store.GetInt(ProgressKeys.LevelStar(Level + 1), 0));
    }

    [Fact]
    public void Double_coins_with_no_video_available_uses_up_the_button_and_pays_nothing_more()
    {
        using var f = new GameFixture(Level);
        Assert.True(f.Win(0));
        f.Seconds(0.4f);
        var popup = f.Complete;

        f.Tap(popup.buttonX2!);
        f.Tap(popup.buttonX2!);

        Assert.True(popup.getX2);
        Assert.Equal(0, f.Ads.video);
        Assert.False(f.Ads.HaveShowInter); // a rewarded request closes the interstitial gate
        Assert.Single(f.Audio.VolumesOf("Sounds/click"));
        Assert.Equal(25, f.Store.GetInt(ProgressKeys.Coin, 0));
        Assert.True(popup.buttonX2!.ActiveSelf);
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    /// <summary>After level 1 and level 10 the next button makes no interstitial offer.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Next_offers_an_interstitial_except_after_levels_1_and_10(int won, bool offered)
    {
        using var f = new GameFixture(Level);
        Assert.True(f.Win(0));
        f.Game.currentLevel = won;
        Assert.True(f.Ads.HaveShowInter);

        f.Complete.OnButtonNextLevel();

        Assert.Equal(!offered, f.Ads.HaveShowInter);
    }
}
