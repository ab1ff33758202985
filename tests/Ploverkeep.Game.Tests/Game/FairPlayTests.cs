using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Game;

/// <summary>A won level stays won, and a level's retries are its own.</summary>
public sealed class FairPlayTests
{
    /// <summary>The jointed character standing over nothing in a level with no actors: won at the survival check, then it falls out.</summary>
    private static MainCharacter CharacterOverNothing(GameFixture f)
    {
        var o = f.Add("Templates/Character", new Vector2(0, 0));
        f.Level.entities.Add(o.GetComponent<CharacterDrop>()!);
        return o.GetComponent<MainCharacter>()!;
    }

    [Fact]
    public void A_death_after_the_win_changes_nothing_stored_or_shown()
    {
        using var f = new GameFixture(FixtureLevels.Winning);
        var character = CharacterOverNothing(f);
        f.Step();
        Assert.True(f.Win(0));
        var coins = f.Store.GetInt(ProgressKeys.Coin, -1);
        var stars = f.Store.GetInt(ProgressKeys.LevelStar(FixtureLevels.Winning), -1);
        var events = f.Events.ToList();

        // The character drops on out of the level after the win.
        Assert.True(f.StepUntil(() => character.Transform.Position.Y < Entity.FallOffY - 1, 5f));
        f.Seconds(2f);

        Assert.True(f.Complete.SceneObject.ActiveSelf);
        Assert.False(f.GameOver.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Skip.TimesShown);
        Assert.Equal(coins, f.Store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(stars, f.Store.GetInt(ProgressKeys.LevelStar(FixtureLevels.Winning), -1));
        Assert.Equal(events, f.Events);
        Assert.True(f.Level.playerAlive);
        Assert.False(character.died);
    }

    [Fact]
    public void When_the_jointed_character_dies_its_clock_tick_bee_buzz_and_countdown_stop()
    {
        using var f = new GameFixture(FixtureLevels.Flat); // runs for 30 s unless someone dies
        var character = CharacterOverNothing(f);
        f.Step();
        f.DrawAside();
        Assert.True(f.StepUntil(() => f.Sound.IsTickLoopPlaying, 2f));

        Assert.True(f.StepUntil(() => character.died, 5f));
        var left = f.Level.timeCount;
        f.Seconds(2f);

        Assert.False(f.Sound.IsTickLoopPlaying);
        Assert.False(f.Sound.IsBeeLoopPlaying);
        Assert.Equal(left, f.Level.timeCount);
        Assert.True(f.GameOver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_retry_count_starts_again_on_a_level_picked_from_the_level_select()
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(f.Lose());
            f.Seconds(0.5f);
            f.Tap(f.GameOver.btn!);
            f.Seconds(1f);
        }
        Assert.Equal(3, f.Game.retryCount); // the next loss here would offer the skip

        // Back to the level list, and level 1 picked there.
        f.Tap("Canvas/ScreenGame/BackButton");
        f.Tap("Canvas/ScreenHome/LevelsButton");
        f.Tap(PopupLevel.Instance!.ListLevel[0].SceneObject);
        f.Tap(PopupLevel.Instance.ListLevelDetail[0].SceneObject);
        Assert.Equal(1, f.Game.currentLevel);

        Assert.Equal(0, f.Game.retryCount);
        // The first loss there is a plain game over, not the skip offer.
        f.Step();
        f.Pet.Transform.Position = new Vector3(0, Entity.FallOffY - 1, 0);
        Assert.True(f.StepUntil(() => f.GameOver.SceneObject.ActiveSelf || f.Skip.TimesShown > 0, 3f));
        Assert.True(f.GameOver.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Skip.TimesShown);
    }

    [Fact]
    public void The_retry_count_starts_again_when_another_level_starts_however_it_is_reached()
    {
        using var f = new GameFixture(FixtureLevels.Losing);
        f.Game.retryCount = 3;
        f.Game.ReloadLevel();
        Assert.Equal(3, f.Game.retryCount); // a retry keeps it

        f.Game.currentLevel = FixtureLevels.Winning;
        f.Game.LoadLevel(FixtureLevels.Winning);
        Assert.Equal(0, f.Game.retryCount);
    }
}
