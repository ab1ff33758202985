/*
 * Checks the figures that the stats command draws from logged level events, and the reminder list
 * printed by the notifications option. Most tests play real levels with an EventLogFile writing to
 * a temporary folder, dispose the game, and then run the command on that folder and read its text.
 * One test feeds LevelFunnel a made-up list of event names instead, to reach sequences that are
 * awkward to play. Games must be disposed before the command runs, so that it reads a finished
 * session.
 */
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Services;

public sealed class StatsCommandTests : IDisposable
{
    private const int Losing = FixtureLevels.Losing;
    private const int Winning = FixtureLevels.Winning;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// folder of its own and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-stats-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Stats_after_a_few_played_levels_prints_the_funnel_per_level()
    {
        using (var f = new GameFixture(Losing, services: s => s.Set<IEventLog>(new EventLogFile(_dir))))
        {
            // Each round is one lost attempt followed by a tap that loads the level again, which
            // gives the 2 starts and 2 losses expected below.
            for (var i = 0; i < 2; i++)
            {
                Assert.True(f.Lose());
                f.Seconds(0.5f);
                f.Tap(f.GameOver.btn!);
                f.Seconds(0.5f);
            }
        }
        using (var g = new GameFixture(Winning, services: s => s.Set<IEventLog>(new EventLogFile(_dir))))
        {
            Assert.True(g.Win(0));
            g.Seconds(0.5f);
            g.Tap(g.Complete.buttonNext!); // on to the next level, left unplayed
            // Waits for the next level to load, at most two seconds of game time, so that an
            // undrawn level is really part of the session.
            Assert.True(g.Host.StepUntil(() => g.Game.currentLevel == Winning + 1, 2f));
        }

        var (code, output, _) = Run("stats", "--data-dir", _dir);

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("level  starts  wins  losses  win rate  attempts before 1st win", lines[0]);
        // The retry after the second loss and the level after the win were loaded but never drawn on: no attempts.
        Assert.Equal([$"{Losing} 2 0 2 0% not won", $"{Winning} 1 1 0 100% 0"], Rows(lines));
    }

    /// <summary>
    /// Drops the heading and squeezes the padding between columns to single spaces, so the tests
    /// compare values and not column widths.
    /// </summary>
    private static IEnumerable<string> Rows(string[] lines) =>
        lines.Skip(1).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    [Fact]
    public void Three_launches_and_one_win_read_one_attempt_and_one_win()
    {
        GameFixture Launch(int level) => new(level, services: s => s.Set<IEventLog>(new EventLogFile(_dir)));
        // Loaded and left without drawing, so this launch must add no attempt; only the win two
        // lines down counts.
        using (var f = Launch(Winning)) f.Seconds(1f);
        using (var f = Launch(FixtureLevels.NotALevel)) f.Seconds(1f); // a level that does not load logs no start
        using (var f = Launch(Winning)) Assert.True(f.Win(0));

        var (code, output, _) = Run("stats", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.Equal([$"{Winning} 1 1 0 100% 0"], Rows(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_funnel_counts_one_outcome_per_attempt_and_the_attempts_before_the_first_win()
    {
        // Level 5 has four starts: one lost with two lose events, one abandoned, one won and one
        // lost. That makes 1 win, 2 losses and 2 attempts before the first win, the abandoned one
        // included. The names without a numbered start, win or loss must add nothing.
        var names = new[]
        {
            "start_level_5", "lose_level_5", "lose_level_5", // two pets died: one loss
            "start_level_5", // left without an end
            "start_level_5", "win_level_5",
            "start_level_5", "lose_level_5",
            "Level_4", "start_level_4", "win_level_4", "watch_ads_interstitial", "start_level_x",
        };
        var rows = LevelFunnel.Build(names.Select(n => new LoggedEvent(DateTimeOffset.UnixEpoch, n)));
        // Level 4 comes first although it was logged last, so rows are ordered by level.
        Assert.Equal([(4, 1, 1, 0, (int?)0), (5, 4, 1, 2, (int?)2)],
            rows.Select(r => (r.Level, r.Starts, r.Wins, r.Losses, r.AttemptsBeforeFirstWin)));
        // One win in four starts; the abandoned attempt counts in the divisor.
        Assert.Equal(0.25, rows[1].WinRate);
    }

    [Theory]
    [InlineData("stats", "--level", "3")]
    [InlineData("stats", "--data-dir")]
    public void Stats_with_a_bad_option_says_so(params string[] args)
    {
        var (code, _, err) = Run(args);
        // A bad option exits with 2 and writes to the error stream; an empty folder, by contrast,
        // is a normal result with code 0.
        Assert.Equal(2, code);
        Assert.StartsWith("ploverkeep stats: ", err);
    }

    [Fact]
    public void Stats_on_an_empty_data_folder_says_nothing_was_logged()
    {
        var (code, output, _) = Run("stats", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("No level events logged", output);
    }

    [Fact]
    public void The_notifications_option_lists_the_reminders_kept_after_a_quit()
    {
        Assert.Contains("No reminders are pending.", Run("--notifications", "--data-dir", _dir).Out);
        // The game is disposed first and then the store, both before the command opens the same
        // database.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(_dir, DataLocation.StoreFileName), new Log()))
        {
            var clock = new ScriptedClock(new DateTime(2026, 3, 2, 10, 0, 0));
            using var f = new GameFixture(Losing, store, services: s =>
            {
                s.Set<IClock>(clock);
                s.Set<ILocalNotifications>(new StoredNotifications(store, null, new Log()));
            });
            f.Scene.SendAppQuit();
        }

        var (code, output, _) = Run("--notifications", "--data-dir", _dir);

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("3 reminders pending:", lines[0]);
        // The first two reminders share a title and fall one and two days after the quit. Only the
        // start of each line is compared, because the message that follows is picked from several.
        Assert.StartsWith("  2026-03-03 10:00  Hey You, ", lines[1]);
        Assert.StartsWith("  2026-03-04 10:00  Hey You, ", lines[2]);
        Assert.StartsWith("  2026-03-09 10:00  We miss you ", lines[3]);
        // No delivery was given to the service, so the list marks the reminder as held only by the
        // game.
        Assert.EndsWith("(kept here)", lines[3]);
    }
}
