/*
 * Checks when a rewarded video may draw a level's hint line, by tapping the hint button in a
 * running game whose ads come from a ScriptedAdNetwork. The tests end a video themselves and then
 * step frames, because the network only queues its events and hands them over at its next poll.
 * One test closes a video early and then watches another to its end; the other taps the button
 * after a line has been drawn.
 */
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

public sealed class HintRewardTests
{
    private const int LevelWithHint = 3;

    [Fact]
    public void The_hint_button_draws_the_hint_after_its_video_is_watched_and_not_when_it_is_closed_early()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(LevelWithHint, ads);
        var hint = f.Level.LineHint!.SceneObject;
        Assert.False(hint.ActiveSelf);

        f.Tap(f.Scene.Find("HintButton")!);
        // Close queues Hidden without RewardReceived, so the hint has to stay off.
        ads.Close();
        f.Step(2);
        Assert.False(hint.ActiveSelf);

        f.Seconds(3); // the closed video loads again
        f.Tap(f.Scene.Find("HintButton")!);
        Assert.True(f.Ads.Che!.ActiveSelf);
        ads.WatchToEnd();
        f.Step(2);
        Assert.True(hint.ActiveSelf);
        Assert.False(f.Ads.Che.ActiveSelf);
        Assert.True(f.Draw.active);
    }

    [Fact]
    public void Once_the_line_is_released_the_hint_button_plays_no_video_and_says_why()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(LevelWithHint, ads);
        var hint = f.Level.LineHint!.SceneObject;
        f.DrawAside();
        Assert.False(f.Level.checkingSurvival); // within the half second before the survival check

        f.Tap(f.Scene.Find("HintButton")!);

        Assert.Empty(ads.Shown);
        Assert.Equal(PluginController.NoReward, f.Ads.video);
        Assert.True(f.Game.toast!.Showing);
        Assert.Contains("before you draw", f.Game.toast.Message);
        // A reward that arrives anyway (a video asked for earlier) draws nothing over the level.
        f.Ads.video = PluginController.RewardHint;
        // Goes straight into the queue, since no video was shown that could grant it.
        ads.Send(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, ""));
        f.Step();
        Assert.False(hint.ActiveSelf);
    }
}
