/*
 * Checks when the hint line appears over a level: once its rewarded video has paid out, but not
 * after an early close, nor when the player has already drawn a line. The scripted network only
 * queues its events on Close, WatchToEnd and Send, and hands them over at the next poll, so frames
 * are stepped before the result is checked.
 */
using System.Numerics;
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
    public void A_hint_reward_arriving_after_the_line_is_released_draws_nothing_over_the_level()
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(LevelWithHint, ads);
        var hint = f.Level.LineHint!.SceneObject;
        f.Game.OnButtonHint();
        f.Host.DrawStroke([new Vector2(2f, -3f), new Vector2(2.3f, -3f)]);
        Assert.False(f.Level.checkingSurvival); // within the half second before the survival check

        // Sent directly instead of through WatchToEnd, so the reward arrives alone, with no Hidden
        // event behind it.
        ads.Send(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, ""));
        f.Step();

        Assert.False(hint.ActiveSelf);
    }
}
