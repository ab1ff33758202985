/*
 * Plays games that write to a real event log file, then reads the file back to check which events
 * arrive and in what order. Each test has its own temporary folder, and games opened one after
 * another in a test append to the same log there. The later tests leave play aside and check the
 * log's limits: damaged lines, the size cap, and how much is kept in memory. Events for a level
 * start with the player's line, not with the loading of the level.
 */
using System.Reflection;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

public sealed class AnalyticsEventTests : IDisposable
{
    private const int Losing = FixtureLevels.Losing;
    private const int Winning = FixtureLevels.Winning;

    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-events-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The event log is always set; ads and session only when given. Pass the same session to two
    /// games to make them one run.
    /// </summary>
    private GameFixture Open(int level, ScriptedAdNetwork? ads = null, AppSession? session = null) => new(level, services: s =>
    {
        s.Set<IEventLog>(new EventLogFile(_dir));
        if (ads is not null) s.Set<IAdNetwork>(ads);
        if (session is not null) s.Set(session);
    });

    /// <summary>
    /// Reads the file afresh on each call, so it sees what has been written so far, also while a
    /// game is open.
    /// </summary>
    private string[] Logged() => EventLogFile.Read(_dir, out _).Select(e => e.Name).ToArray();

    [Fact]
    public void Starts_retries_steps_back_wins_and_losses_are_written_to_the_event_log_in_order()
    {
        using (var f = Open(Losing))
        {
            Assert.True(f.Lose());
            f.Seconds(0.5f);
            f.Tap(f.GameOver.btn!); // a retry loads the same level again: its attempt starts with the line
            f.Seconds(1f);
            Assert.True(f.Lose());
            f.Seconds(0.5f);
            f.Tap(f.GameOver.btn!); // a retry not taken up is no attempt
            f.Game.currentLevel = 5;
            // Going back from level 5 logs "Level_4", the level it leads to.
            f.Game.LoadPreviousLevel();
        }
        using (var g = Open(Winning))
        {
            Assert.True(g.Win(0));
        }

        // The exact list matters: the second retry has no start event after it, because no line
        // was drawn before stepping back.
        Assert.Equal(
            [$"start_level_{Losing}", $"lose_level_{Losing}", $"start_level_{Losing}", $"lose_level_{Losing}", "Level_4", $"start_level_{Winning}", $"win_level_{Winning}"],
            Logged());
    }

    [Fact]
    public void A_run_opens_with_one_session_start_naming_the_version_however_often_the_game_scene_is_made()
    {
        // Shared by both games; it is what lets the second one know that the run has already been
        // announced.
        var run = new AppSession();
        using (var f = Open(Losing, session: run)) Assert.True(f.Lose());
        using (var g = Open(Winning, session: run)) Assert.True(g.Win(0));

        // Taken from the test assembly, so the game has to report the same version as the tests
        // are built with.
        var version = typeof(AnalyticsEventTests).Assembly
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(
            [$"session_start {version}", $"start_level_{Losing}", $"lose_level_{Losing}", $"start_level_{Winning}", $"win_level_{Winning}"],
            Logged());
    }

    [Fact]
    public void A_shown_replay_logs_no_session_start()
    {
        var run = new AppSession();
        using (var f = new GameFixture(Winning, services: s =>
               {
                   s.Set<IEventLog>(new EventLogFile(_dir));
                   s.Set(run);
                   s.Set(new Replay(Winning, 1, []));
               }))
            f.Seconds(0.5f);

        Assert.Empty(Logged());
    }

    [Fact]
    public void The_settings_switch_turns_the_event_log_off_and_on_again()
    {
        using var f = Open(Winning);
        f.Game.OnButtonSetting();
        f.Seconds(0.6f);
        var row = f.Scene.Find("PopupSetting")!.Transform.Find("Analytics")!.SceneObject;
        Assert.True(row.Transform.Find("Switch")!.Find("On")!.SceneObject.ActiveSelf);

        f.Tap(row.Transform.Find("Switch")!.SceneObject);
        // The default of 1 makes a missing key fail: the 0 must really have been stored.
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.Analytics, 1));
        f.Game.popupSetting!.Hide();
        Assert.True(f.Win(0));
        Assert.DoesNotContain($"win_level_{Winning}", Logged());

        f.Game.popupSetting.Show(false);
        f.Seconds(0.6f);
        f.Tap(row.Transform.Find("Switch")!.SceneObject);
        f.Game.popupSetting.Hide();
        // The level was already won, so it is loaded again, and DrawAside then draws the line that
        // logs a start.
        f.Game.ReloadLevel();
        f.DrawAside();
        Assert.Equal($"start_level_{Winning}", Logged()[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_ready_means_no_interstitial_or_rewarded_events(bool rewarded)
    {
        var ads = new ScriptedAdNetwork();
        // Only the format under test is left without an ad, so the other one cannot be what keeps
        // the lists empty.
        ads.Fill[rewarded ? AdFormat.Rewarded : AdFormat.Interstitial] = false;
        var attribution = new RecordingAttribution();
        using var f = AdsFixture.Open(Losing, ads, attribution);
        if (rewarded) f.Game.OnButtonHint();
        else f.Game.ReloadLevel();

        Assert.Empty(attribution.Sent);
        Assert.DoesNotContain("watch_ads_interstitial", Ploverkeep.Game.Services.AnalyticsController.Instance!.Logged);
        Assert.Empty(ads.Shown);
    }

    [Fact]
    public void A_damaged_event_log_is_read_past_its_broken_lines()
    {
        // Two good lines around three broken ones: one without a tab, one with nothing on either
        // side of it, and one whose time cannot be read. The line end at the close of the text
        // does not count as a fourth.
        File.WriteAllText(Path.Combine(_dir, EventLogFile.FileName),
            "2026-12-24T07:00:00.0000000+00:00\tstart_level_1\n garbage \n\t\nnot-a-time\twin_level_1\n2026-12-24T07:00:05.0000000+00:00\twin_level_1\n");
        var events = EventLogFile.Read(_dir, out var skipped);
        Assert.Equal(["start_level_1", "win_level_1"], events.Select(e => e.Name));
        Assert.Equal(3, skipped);
    }

    [Fact]
    public void The_event_log_rotates_at_its_cap_and_keeps_the_newest_events()
    {
        var log = new EventLogFile(_dir, maxBytes: 1000);
        // The names alone take 10 × 13 + 90 × 14 = 1390 characters, so the cap of 1000 bytes must
        // be reached.
        for (var i = 0; i < 100; i++) log.Append("start_level_" + i);
        var events = EventLogFile.Read(_dir, out _);
        Assert.Equal("start_level_99", events[^1].Name);
        Assert.True(new FileInfo(log.FilePath).Length <= 1000);
        // Fewer than 100 shows that old events were dropped, more than 10 that rotating does not
        // throw nearly everything away.
        Assert.True(events.Count is > 10 and < 100);
        // Cuts off the 12 characters of "start_level_" and sorts by number, since as text 10 would
        // come before 2.
        Assert.Equal(events.Select(e => e.Name).OrderBy(n => int.Parse(n[12..])), events.Select(e => e.Name));
    }

    [Fact]
    public void A_long_session_of_retries_keeps_only_the_latest_events_and_log_lines_in_memory()
    {
        using var f = Open(Losing);
        var analytics = Ploverkeep.Game.Services.AnalyticsController.Instance!;
        for (var i = 0; i < 2 * Ploverkeep.Game.Services.AnalyticsController.MaxLogged; i++)
        {
            // Set back to 5 each time, so every round logs the same event.
            f.Game.currentLevel = 5;
            f.Game.LoadPreviousLevel(); // "Level_4"
        }
        Assert.Equal(Ploverkeep.Game.Services.AnalyticsController.MaxLogged, analytics.Logged.Count);
        Assert.Equal("Level_4", analytics.Logged[^1]);

        var log = new Ploverkeep.Platform.Objects.Log();
        for (var i = 0; i < Ploverkeep.Platform.Objects.Log.MaxLines * 2; i++) log.Info("line " + i);
        // A range, because the log may hold fewer lines than its limit after dropping old ones;
        // only the newest line is certain.
        Assert.InRange(log.Lines.Count, 1, Ploverkeep.Platform.Objects.Log.MaxLines);
        Assert.Equal("[info] line " + (Ploverkeep.Platform.Objects.Log.MaxLines * 2 - 1), log.Lines[^1]);
        // Every event still reaches the event log file.
        Assert.Equal(2 * Ploverkeep.Game.Services.AnalyticsController.MaxLogged, Logged().Length);
    }
}
