/*
 * Checks when the ads controller loads, shows and withholds ads, and what a watched video pays,
 * with a scripted network that records its calls, its load times and the formats shown. A gate
 * paces the interstitials: an offer or a rewarded request shuts it, and it opens again after 45
 * seconds of game time. Failed loads are tried again after growing waits. Tests switch a format's
 * Fill off to make its loads fail, and do so before opening the game when the loads at start-up
 * are to fail too.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Services;

public sealed class AdsControllerTests
{
    private const int Losing = FixtureLevels.Losing;
    private const int Winning = FixtureLevels.Winning;

    [Fact]
    public void Start_up_initialises_the_network_shows_the_banner_and_loads_both_formats()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Losing, ads);

        // The whole list is compared in order, so one more call at start-up, or two swapped, fails
        // here.
        Assert.Equal(
            ["SetSdkKey", "SetUserId USER_ID", "Initialise", "CreateBanner " + AccountSettings.HouseBannerUnit, "BannerExtra adaptive_banner=true", "ShowBanner " + AccountSettings.HouseBannerUnit],
            ads.Calls);
        Assert.Single(ads.Loads[AdFormat.Interstitial]);
        Assert.Single(ads.Loads[AdFormat.Rewarded]);
    }

    [Fact]
    public void A_fresh_launch_shows_an_interstitial_at_the_first_retry_and_its_close_loads_the_next()
    {
        var ads = new ScriptedAdNetwork();
        var attribution = new RecordingAttribution();
        using var f = AdsFixture.Open(Losing, ads, attribution);
        Assert.True(f.Lose());
        // Gives the popup time to come up before its button is tapped.
        f.Seconds(0.5f);

        f.Tap(f.GameOver.btn!);

        Assert.Equal([AdFormat.Interstitial], ads.Shown);
        Assert.True(f.Ads.Che!.ActiveSelf);
        Assert.Contains("watch_ads_interstitial", AnalyticsController.Instance!.Logged);
        Assert.Equal(["af_inters"], attribution.Sent);

        ads.Close();
        f.Step(2);
        Assert.False(f.Ads.Che.ActiveSelf);
        // One load from start-up and one from the close.
        Assert.Equal(2, ads.Loads[AdFormat.Interstitial].Count);
    }

    /// <summary>Retries at these seconds of game time after launch, with the interval at 45 s.</summary>
    [Theory]
    [InlineData(new[] { 0f, 10f }, 1)]
    [InlineData(new[] { 0f, 44f }, 1)]
    [InlineData(new[] { 0f, 45.1f }, 2)]
    [InlineData(new[] { 0f, 10f, 46f, 60f, 92f }, 3)]
    public void Interstitials_are_paced_by_game_time_since_the_gate_last_closed(float[] retries, int shown)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Losing, ads);
        // Retry times count from here, as the launch may already have used some game time.
        var start = f.Scene.Time.ExactTime;
        foreach (var at in retries)
        {
            // Waits only for what is left until the absolute time, so the frames stepped in each
            // round do not add up. With 0, 10, 46, 60 and 92, ads show at 0, at 46 (46 s later)
            // and at 92 (46 s later again); 10 and 60 fall inside the interval, which makes 3.
            f.Seconds((float)(at - (f.Scene.Time.ExactTime - start)));
            f.Game.ReloadLevel();
            f.Step();
            ads.Close();
            f.Step();
        }
        Assert.Equal(shown, ads.Shown.Count);
    }

    [Fact]
    public void The_pacing_clock_stands_still_while_the_window_has_lost_focus()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Losing, ads);
        f.Game.ReloadLevel();
        f.Step();
        ads.Close();
        f.Step();
        f.Scene.SendAppFocus(false);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        // More than the interval of 45 s, but none of it is game time.
        f.Seconds(60);
        Assert.False(f.Ads.HaveShowInter);
        f.Scene.SendAppFocus(true);
        f.Seconds(46);
        Assert.True(f.Ads.HaveShowInter);
    }

    [Fact]
    public void An_offer_with_nothing_loaded_still_closes_the_gate_for_a_full_interval()
    {
        var ads = new ScriptedAdNetwork();
        // Must be set before the game opens, because start-up loads at once.
        ads.Fill[AdFormat.Interstitial] = false;
        using var f = AdsFixture.Open(Losing, ads);
        f.Game.ReloadLevel();
        Assert.Empty(ads.Shown);
        ads.Fill[AdFormat.Interstitial] = true;

        f.Seconds(10);
        f.Game.ReloadLevel(); // loaded by now, but the gate is shut
        Assert.Empty(ads.Shown);
        // 10 + 36 = 46 s since the empty offer, just past the interval. Had the gate stayed open
        // after that offer, the retry at 10 s would have shown an ad.
        f.Seconds(36);
        f.Game.ReloadLevel();
        Assert.Equal([AdFormat.Interstitial], ads.Shown);
    }

    [Fact]
    public void A_rewarded_request_from_the_hint_button_closes_the_interstitial_gate()
    {
        var ads = new ScriptedAdNetwork();
        var attribution = new RecordingAttribution();
        using var f = AdsFixture.Open(FixtureLevels.Later, ads, attribution); // a level with a hint
        f.Tap(f.Scene.Find("HintButton")!);
        Assert.Equal([AdFormat.Rewarded], ads.Shown);
        Assert.Equal(["af_rewarded"], attribution.Sent);
        ads.WatchToEnd();
        f.Step();

        // Well inside 45 s, so the retry adds no interstitial to the list.
        f.Seconds(10);
        f.Game.ReloadLevel();
        Assert.Equal([AdFormat.Rewarded], ads.Shown);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_next_button_shows_an_interstitial_except_after_levels_1_and_10(int won, bool shown)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Winning, ads);
        Assert.True(f.Win(0));
        f.Seconds(0.5f);
        // Next reads the current level, so setting it stands in for having won that level without
        // playing up to it.
        f.Game.currentLevel = won;

        f.Tap(f.Complete.buttonNext!);

        Assert.Equal(shown, ads.Shown.Contains(AdFormat.Interstitial));
    }

    [Fact]
    public void Next_after_the_last_level_shows_no_interstitial_over_the_word_that_every_level_is_played()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Winning, ads);
        Assert.True(f.Win(0));
        f.Seconds(0.5f);
        f.Game.currentLevel = 110; // the last level there is

        f.Tap(f.Complete.buttonNext!);
        f.Seconds(1.5f);

        // An interstitial here would cover the toast.
        Assert.Empty(ads.Shown);
        Assert.True(f.Game.toast!.Showing);
        Assert.StartsWith("You played every level!", f.Game.toast.Message);
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);
    }

    [Fact]
    public void After_RemoveAds_no_interstitial_shows_again_also_after_a_restart_but_rewards_still_work()
    {
        var store = new MemoryKeyValueStore();
        var ads = new ScriptedAdNetwork();
        // The first game is closed before the second opens on the same store, which is all that
        // carries the removal over the restart.
        using (var f = AdsFixture.Open(Losing, ads, store: store))
        {
            f.Ads.RemoveAds();
            f.Game.ReloadLevel();
            Assert.Empty(ads.Shown);
        }
        var again = new ScriptedAdNetwork();
        using var g = AdsFixture.Open(FixtureLevels.Later, again, store: store); // a level with a hint
        Assert.Equal(1, g.Ads.CheckRemoveAds);
        g.Game.ReloadLevel();
        // Past the interval, so pacing alone would allow an ad at the next retry.
        g.Seconds(50);
        g.Game.ReloadLevel();
        g.Game.OnButtonHint();
        Assert.Equal([AdFormat.Rewarded], again.Shown);
        // The removal does not take the banner away.
        Assert.Contains("ShowBanner " + AccountSettings.HouseBannerUnit, again.Calls);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_success_resets(AdFormat format)
    {
        var ads = new ScriptedAdNetwork();
        ads.Fill[format] = false;
        using var f = AdsFixture.Open(Losing, ads);
        var loads = ads.Loads[format];

        // Eight loads make seven gaps: 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 s, within the limit of
        // 300.
        f.StepUntilLoads(loads, 8, 300);
        // Pairs each load with the one after it; rounding takes out the frame or so by which a
        // retry is late.
        var gaps = loads.Zip(loads.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], gaps);

        ads.Fill[format] = true;
        // The wait before this load is still 64 s; its success then sets the counter to 0.
        f.StepUntilLoads(loads, 9, 70);
        f.Step();
        Assert.Equal(0, format == AdFormat.Interstitial ? f.Ads.retryAttempt : f.Ads.retryAttemptReward);

        ads.Fill[format] = false;
        ads.Send(new AdEvent(format, AdEventKind.Hidden, "")); // a close loads again at once
        // The close brings load 10 at once, which fails, and load 11 follows 2 s later. Without
        // the reset that gap would be 64 s.
        f.StepUntilLoads(loads, 11, 10);
        Assert.Equal(2.0, Math.Round(loads[^1] - loads[^2]));
    }

    [Fact]
    public void A_reward_event_for_an_unknown_id_hides_the_cover_grants_nothing_and_ends_the_request()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Losing, ads);
        var coins = f.Game.totalCoin;
        // No reward has this id. The cover is raised by hand because no video was really opened.
        f.Ads.video = 7;
        f.Ads.Che!.SetActive(true);

        ads.Send(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, ""));
        f.Step();

        Assert.False(f.Ads.Che.ActiveSelf);
        Assert.Equal(PluginController.NoReward, f.Ads.video);
        Assert.Equal(coins, f.Game.totalCoin);
        // A level without a hint line counts as one whose hint is hidden.
        Assert.False(f.Level.LineHint?.SceneObject.ActiveSelf ?? false);

        f.Ads.Che.SetActive(true);
        ads.Send(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, ""));
        f.Step();
        Assert.True(f.Ads.Che.ActiveSelf); // with no request in progress nothing changes
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 25)]
    public void Double_coins_pays_again_only_when_the_video_is_watched_to_the_end(bool watched, int coins)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Winning, ads);
        Assert.True(f.Win(0));
        f.Seconds(0.5f);

        f.Tap(f.Complete.buttonX2!);
        Assert.True(f.Ads.Che!.ActiveSelf);
        if (watched) ads.WatchToEnd();
        else ads.Close();
        f.Step(2);

        Assert.False(f.Ads.Che.ActiveSelf);
        // The win pays 25 and a watched video the same again, 50; an early close leaves 25.
        Assert.Equal(coins, f.Store.GetInt(ProgressKeys.Coin, 0));
        if (watched) Assert.Equal("50", f.Game.coinTxtGame!.Text);
        // The button goes once the reward is paid and stays on offer after an early close.
        Assert.Equal(!watched, f.Complete.buttonX2!.ActiveSelf);
    }
}
