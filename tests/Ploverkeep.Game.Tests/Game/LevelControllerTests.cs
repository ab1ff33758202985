/*
 * Checks how a level runs from the release of the drawn line to a win or a loss, along with its
 * ink budget and the hint pen. The tests draw with the fixture's pointer, step the scene until a
 * flag on the level changes, and compare scene times to measure the delays between events. Popup
 * counters are read again after extra frames, which shows that a win or loss is reported once.
 * SpawningEntity stands in for an actor that adds to the level's entity list while that list is
 * being started.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Tests.Game;

public sealed class LevelControllerTests
{
    /// <summary>The walled fixture lists an actor that never comes to rest; the one won at once lists none.</summary>
    [Theory]
    [InlineData(FixtureLevels.Walled, 8f)]
    [InlineData(FixtureLevels.WonAtOnce, 0f)]
    public void The_survival_check_starts_half_a_second_after_the_release_and_wins_at_the_time_limit_or_once_nothing_moves(int levelNumber, float survived)
    {
        using var f = new GameFixture(level: levelNumber);
        var level = f.Level;
        f.Press(-1.5f, -2f);
        f.MoveTo(-1.5f, -1.6f);
        f.Release();
        var released = f.Scene.Time.Time;

        // Completion also ends the wait, because a level won at once may never show
        // checkingSurvival as true at the end of a frame.
        var began = StepUntil(f, () => level.checkingSurvival || level.complete);
        Assert.Equal(0.5f, began - released, 2);

        var won = StepUntil(f, () => level.complete);
        // Half a second of delay plus the survival time: 8.5 s for the walled level, 0.5 s for the
        // one won at once.
        Assert.Equal(0.5f + survived, won - released, 1);
        Assert.Equal(survived, level.timeCount, 1);
        Assert.False(level.checkingSurvival);
        Assert.Equal(1, f.Game.popupComplete!.TimesShown);
        Assert.Contains("win_level_" + levelNumber, f.Events);

        f.Step(30);
        Assert.Equal(1, f.Game.popupComplete.TimesShown);
    }

    /// <summary>
    /// Steps the scene until the condition holds and returns the scene time at that moment. The
    /// limit of 20 s is well above the 8.5 s the longest case needs, and running out fails the
    /// test.
    /// </summary>
    private static float StepUntil(GameFixture f, Func<bool> condition)
    {
        Assert.True(f.Host.StepUntil(condition, 20f), "the condition never held");
        return f.Scene.Time.Time;
    }

    [Fact]
    public void The_budget_of_a_level_with_a_hint_line_is_six_per_dot_plus_thirty()
    {
        using var f = new GameFixture(level: 1);
        Assert.Equal(11, f.Level.LineHint!.ChildCount);
        // 11 dots times 6 plus 30 gives 96. A level without a hint line has a budget of 50
        // instead.
        Assert.Equal(96f, f.Level.MaxBrush);

        using var noHint = new GameFixture(level: FixtureLevels.Walled);
        Assert.Equal(50f, noHint.Level.MaxBrush);
    }

    [Fact]
    public void The_pen_hops_from_dot_to_dot_in_a_tenth_of_a_second_and_jumps_back_to_the_first_after_the_last()
    {
        using var f = new GameFixture(level: 1);
        var pen = f.Game.PenTutorial!;
        var dots = f.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
        Assert.True(pen.ActiveInHierarchy);
        Assert.True(f.Level.LineHint.SceneObject.ActiveInHierarchy);

        // Follow the pen for two full rounds and note each dot it rests on at the end of a frame.
        var reached = new List<int>();
        var onLastHop = false;
        var hopsPerRound = dots.Length - 1;
        // 11 dots make 10 hops, so two rounds at 0.1 s per hop take 120 frames; 6 more are added
        // as slack.
        for (var frame = 0; frame < (int)(2 * hopsPerRound * 0.1f * 60) + 6; frame++)
        {
            var at = Array.FindIndex(dots, d => Vector2.Distance(d, pen.Transform.Position2) < 1e-3f);
            // A dot is noted once however many frames the pen stays on it. Between dots, the pen
            // must lie on one of the segments.
            if (at >= 0 && (reached.Count == 0 || reached[^1] != at)) reached.Add(at);
            else if (at < 0) Assert.True(OnPath(dots, pen.Transform.Position2), $"the pen left the hint line at {pen.Transform.Position2}");
            // The pen is never seen resting on the last dot, so being caught between the last two
            // is the proof that it makes the final hop.
            onLastHop |= at < 0 && OnPath([dots[^2], dots[^1]], pen.Transform.Position2);
            f.Step();
        }

        // Every dot in order, round after round, 0.1 s per hop. The pen glides onto the last dot and
        // is put back on the first in the same frame, so it never rests on the last one.
        Assert.InRange(reached.Count, 2 * hopsPerRound, 2 * hopsPerRound + 2);
        // The sequence is compared from whichever dot was seen first, and wraps at 10, so dot 9 is
        // followed by dot 0 and index 10 never appears.
        var expected = Enumerable.Range(0, reached.Count).Select(k => (reached[0] + k) % hopsPerRound);
        Assert.Equal(expected, reached);
        Assert.True(onLastHop);
    }

    /// <summary>
    /// Projects the point onto each segment, with t clamped to 0..1 so that the nearest point stays
    /// between the two dots. Two neighbouring dots at the same place would give 0/0, and the
    /// resulting NaN distance matches nothing.
    /// </summary>
    private static bool OnPath(Vector2[] dots, Vector2 p)
    {
        for (var i = 0; i + 1 < dots.Length; i++)
        {
            var a = dots[i];
            var b = dots[i + 1];
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
            if (Vector2.Distance(a + t * (b - a), p) < 1e-3f) return true;
        }
        return false;
    }

    [Fact]
    public void Releasing_the_line_hides_the_hint_and_the_pen_and_starts_entities_appended_during_the_start_pass()
    {
        using var f = new GameFixture(level: 1);
        var level = f.Level;
        var spawner = level.SceneObject.AddComponent<SpawningEntity>();
        level.entities.Add(spawner);

        f.Stick(-2f, 2f);

        Assert.False(level.LineHint!.SceneObject.ActiveSelf);
        Assert.False(f.Game.PenTutorial!.ActiveSelf);
        Assert.Equal(1, spawner.Started);
        var spawned = Assert.IsType<SpawningEntity>(level.entities[^1]);
        Assert.Equal(1, spawned.Started);
        // The level's own entity, the spawner and the one it spawned.
        Assert.Equal(3, level.entities.Count);
    }

    /// <summary>Like a gunner's bullet: starting it adds one more entity to the level's list (once).</summary>
    public sealed class SpawningEntity : Entity
    {
        public int Started;

        public override void StatSimulation()
        {
            // Counted before the early return, so an entity that adds nothing still records its
            // start.
            Started++;
            // The limit ends the chain: the spawner sees 2 entities and adds a third, which then
            // sees 3 and adds none.
            if (Scene.GetSingleton<GameController>()?.currentLevelController is not { } level || level.entities.Count > 2) return;
            var child = Scene.CreateObject("Spawned", level.Transform).AddComponent<SpawningEntity>();
            level.entities.Add(child);
        }
    }

    [Fact]
    public void A_dead_pet_freezes_the_survival_check_and_the_lose_sequence_opens_the_game_over_popup_a_second_later()
    {
        using var f = new GameFixture(level: 1);
        f.Stick(-2f, 2f);      // a short stick: the pet drops into the gap
        var level = f.Level;

        Assert.True(f.Host.StepUntil(() => !level.playerAlive, 5f));
        var died = f.Scene.Time.Time;
        // Taken at the moment of death and compared again after the popup and 120 more frames, to
        // show that the survival clock has stopped.
        var survived = level.timeCount;
        Assert.Contains("lose_level_1", f.Events);
        Assert.Equal(0, f.Game.popupGameOver!.TimesShown);

        Assert.True(f.Host.StepUntil(() => f.Game.popupGameOver.TimesShown > 0, 3f));
        Assert.Equal(1f, f.Scene.Time.Time - died, 1);
        f.Step(120);
        Assert.Equal(1, f.Game.popupGameOver.TimesShown);
        Assert.Equal(0, f.Game.popupSkip!.TimesShown);
        Assert.False(level.complete);
        Assert.Equal(survived, level.timeCount);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void After_more_than_two_retries_a_loss_offers_the_skip_instead_of_the_game_over(int retries, bool skip)
    {
        using var f = new GameFixture(level: 1);
        f.Game.retryCount = retries;
        f.Stick(-2f, 2f);
        // Long enough for the pet to fall and for the one second between its death and the popup.
        f.Host.StepSeconds(4f);

        // Exactly one of the two popups opens: game over at 2 retries, the skip offer at 3.
        Assert.Equal(skip ? 1 : 0, f.Game.popupSkip!.TimesShown);
        Assert.Equal(skip ? 0 : 1, f.Game.popupGameOver!.TimesShown);
    }
}
