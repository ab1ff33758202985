/*
 * Checks that skipping a lost level has to be earned with a whole rewarded video. The single test
 * loses a level with the retry count set to 3, taps the skip button, ends the scripted video one
 * way or the other, and compares the screen, the level and the stored progress.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

public sealed class SkipRewardTests
{
    private const int Level = FixtureLevels.Losing;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_offer_moves_on_only_when_its_video_is_watched_to_the_end(bool watched)
    {
        var ads = new ScriptedAdNetwork();
        using var f = AdsFixture.Open(Level, ads);
        f.Game.retryCount = 3;
        Assert.True(f.Lose());
        Assert.True(f.Skip.SceneObject.ActiveSelf);

        f.Tap(f.Skip.SceneObject.Transform.Find("ButtonSkip")!.SceneObject);
        Assert.Equal([AdFormat.Rewarded], ads.Shown);
        Assert.True(f.Ads.Che!.ActiveSelf);
        if (watched) ads.WatchToEnd();
        else ads.Close();
        f.Step(2);

        Assert.False(f.Ads.Che.ActiveSelf);
        Assert.Equal(!watched, f.Skip.SceneObject.ActiveSelf);
        Assert.Equal(watched ? Level + 1 : Level, f.Game.currentLevel);
        Assert.Equal(watched ? Level + 1 : Level, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        // Moving on clears the count; closing early leaves the 3 set above.
        Assert.Equal(watched ? 0 : 3, f.Game.retryCount);
        // A skipped level earns no star.
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.LevelStar(Level), 0));
    }
}
