/*
 * Loses a level through a GameFixture and checks which popup follows, what a retry changes and how
 * the game-over popup opens and closes. The state behind the choice is the game's retryCount: a
 * retry press raises it, and moving on to the next level starts it again. Tests read TimesShown to
 * tell a skip offer from a game over.
 */
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.UI;

public sealed class PopupGameOverTests
{
    private const int Level = FixtureLevels.Losing;

    [Fact]
    public void Losing_again_and_again_with_a_retry_after_each_shows_game_over_three_times_then_the_skip_offer()
    {
        using var f = new GameFixture(Level);
        var shown = new List<string>();
        for (var loss = 1; loss <= 4; loss++)
        {
            // TimesShown is a running count, so it is read before the loss; only a rise during
            // this pass means a new skip offer.
            var offers = f.Skip.TimesShown;
            Assert.True(f.Lose(), $"loss {loss} opened nothing");
            shown.Add(f.Skip.TimesShown > offers ? "skip" : "game over");
            if (f.GameOver.SceneObject.ActiveSelf)
            {
                f.Seconds(0.5f);
                f.Tap(f.GameOver.btn!);
                // Lets the closing finish, so a popup still on its way out is not taken for the
                // next loss's result.
                f.Seconds(0.5f);
                Assert.False(f.GameOver.SceneObject.ActiveSelf);
            }
        }

        Assert.Equal(["game over", "game over", "game over", "skip"], shown);
        // Losses one to three meet counts 0, 1 and 2 and are retried; the fourth meets 3, gets the
        // skip offer and adds no retry.
        Assert.Equal(3, f.Game.retryCount);
        Assert.Equal(Level, f.Game.currentLevel);
        Assert.Equal(Enumerable.Repeat(15, 4), f.Vibration.Durations);
    }

    [Fact]
    public void Moving_on_to_the_next_level_starts_the_count_again_with_the_game_over_popup()
    {
        using var f = new GameFixture(Level);
        // Three retries would bring the skip offer on the next loss, so the test fails if the move
        // leaves the count alone.
        f.Game.retryCount = 3;
        f.Game.currentLevel = Level - 1; // reach the losing level by the next-level move
        f.Game.LoadNextLevel();
        f.Step(2);
        Assert.Equal(Level, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));

        Assert.True(f.Lose());

        Assert.True(f.GameOver.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Skip.TimesShown);
    }

    [Fact]
    public void The_opening_leaves_the_title_and_button_at_rest_and_one_retry_press_counts_once_and_closes_the_popup()
    {
        using var f = new GameFixture(Level);
        Assert.True(f.Lose());
        var popup = f.GameOver;
        var lost = f.Level;

        f.Seconds(0.45f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), popup.tittle!.Transform.LocalScale);
        Assert.Equal(Vector3.One, popup.btn!.Transform.LocalScale);

        f.Tap(popup.btn);
        popup.OnButtonRetry(); // a second press while it closes

        Assert.Equal(1, f.Game.retryCount);
        Assert.NotSame(lost, f.Level);
        Assert.True(lost.IsDestroyed);
        Assert.True(f.Draw.active);
        Assert.Single(f.Audio.VolumesOf("Sounds/click"));
        Assert.False(f.Ads.HaveShowInter); // the reload made its interstitial offer

        f.Seconds(0.45f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.tittle.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, popup.btn.Transform.LocalScale);
    }
}
