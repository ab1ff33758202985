/*
 * Plays levels in a GameHost frame by frame, catches the replay the game writes, and plays it
 * again to compare the two. PlayLive makes the attempt and RecordingFiles holds its text, which
 * StrokeFile.TryParse turns into a replay. That replay then runs headless through LevelRun, or in
 * a second game scene that receives it as a service. Each scene is set up in the same order:
 * services first, then GameScene.Build, then a step, and only then is the static
 * GameController.Instance read.
 */
using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Commands;

/// <summary>
/// The game keeps the last attempt of a level (the pointer frame by frame, the frame times, the
/// seed) and a headless run of that file plays the same attempt again.
/// </summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Keeps the written text in memory, so the test can read it after the host is gone and nothing
    /// reaches the disk.
    /// </summary>
    private sealed class RecordingFiles : IDataFiles
    {
        public Dictionary<string, string> Written { get; } = new();
        public bool TryWriteText(string name, string text)
        {
            // A later write under the same name replaces the earlier one, as it would in a file,
            // so the last attempt is the one kept.
            Written[name] = text;
            return true;
        }
        public string? PathOf(string name) => "/kept/" + name;
    }

    /// <summary>
    /// Plays level <paramref name="level"/> in the game scene as a window would: uneven frame times,
    /// a wait before the press, the hint traced a little off (or a short stick), a pause before the release.
    /// </summary>
    private static (string Outcome, int Ink, RecordingFiles Files) PlayLive(int level, int seed, bool hint)
    {
        // The tests that build a second scene do not call this themselves; they go through
        // PlayLive first.
        GameScene.RegisterComponentTypes();
        var files = new RecordingFiles();
        // The scene's seed of 99 differs from each launch seed used here, so a replay that
        // recorded the wrong one fails the seed check.
        using var host = new GameHost(new SceneOptions { Seed = 99, Store = new MemoryKeyValueStore(), ContentRoot = TestContent.Shipped, Log = new Log() });
        host.Scene.Services.Set(new LaunchOptions { Level = level, Seed = seed });
        host.Scene.Services.Set<IDataFiles>(files);
        GameScene.Build(host.Scene);
        host.Step();
        var game = GameController.Instance!;
        var frame = 0;
        void Step()
        {
            // One frame in three is long and two are short. The counter runs on through all phases
            // of the attempt, so a replay that assumed an even frame time would not match.
            host.FrameTime = frame++ % 3 == 0 ? 1f / 45f : 1f / 70f;
            host.Step();
        }
        for (var i = 0; i < 17; i++) Step(); // the player looks before drawing
        IReadOnlyList<Vector2> path = hint
            ? CheckStrokes.Trace(game.currentLevelController!.LineHint!.Children.Select(d => d.Position2 + new Vector2(0.04f, 0.05f)).ToArray())
            : TapPointFinder.Stick(new Vector2(-2.5f, 0.5f));
        host.PressWorld(path[0]);
        Step();
        foreach (var p in path.Skip(1))
        {
            // Moves once per step, so each point of the path has a frame of its own.
            host.MoveWorld(p);
            Step();
        }
        for (var i = 0; i < 9; i++) Step();
        host.MoveWorld(path[^1] + new Vector2(0.07f, 0.02f)); // the finger slides a little as it lifts
        // The slide and the release fall in the same frame, with no step between them, so the
        // replay has to keep the pointer's place for that frame too.
        host.Release();
        var level1 = game.currentLevelController!;
        // The cap is 2400 frames, at an average of about 0.0169 s a frame some 40 seconds, so an
        // attempt that never ends cannot hang the test.
        for (var i = 0; i < 60 * 40 && !level1.complete && level1.playerAlive; i++) Step();
        // An attempt that is neither complete nor lost when the cap is reached counts as running,
        // which no caller expects, so the test fails on it.
        var outcome = level1.complete ? LevelRunResult.Won : !level1.playerAlive ? LevelRunResult.Lost : LevelRunResult.Running;
        Step(); // the game runs on; the attempt is written as it ends
        // The ink is read before the using declaration disposes the host; the recorded files live
        // on after it.
        return (outcome, game.drawTool!.CountBrush, files);
    }

    [Theory]
    [InlineData(3, 11, true)]
    [InlineData(12, 4, true)]
    [InlineData(1, 7, false)]
    public void A_kept_attempt_played_headless_comes_to_the_same_end(int level, int seed, bool hint)
    {
        var (outcome, ink, files) = PlayLive(level, seed, hint);
        // Checks the live attempt first. A comparison with the replay would mean little if the
        // attempt had not ended as planned.
        Assert.Equal(hint ? LevelRunResult.Won : LevelRunResult.Lost, outcome);
        var json = Assert.Single(files.Written, w => w.Key == $"replays/Level{level}.json").Value;

        Assert.True(StrokeFile.TryParse(json, "kept", out var file, out var error), error);
        var replay = file!.Replay!;
        Assert.Equal(level, replay.Level);
        Assert.Equal(seed, replay.Seed);
        Assert.Equal(outcome, replay.Outcome);
        // A frame of 1/45 s can be there only if the real times were kept; the tolerance allows
        // for the trip through text.
        Assert.Contains(replay.Frames, f => MathF.Abs(f.FrameTime - 1f / 45f) < 1e-6f);

        // Neither a hint nor a stroke is asked for: the replay moves the pointer. The seed is
        // passed separately, although the replay carries it.
        var again = LevelRun.Play(new LevelRunOptions { Level = level, Replay = replay, Seed = replay.Seed, ContentRoot = TestContent.Shipped });
        Assert.Equal(outcome, again.Outcome);
        Assert.Equal(ink, again.Ink);
    }

    [Fact]
    public void A_won_attempt_shown_again_in_the_game_says_Replay_and_pays_and_logs_nothing()
    {
        var (_, _, files) = PlayLive(3, 11, hint: true);
        Assert.True(StrokeFile.TryParse(files.Written["replays/Level3.json"], "kept", out var file, out _));
        var store = new MemoryKeyValueStore();
        // Starts from a known sum, so any coins paid for the win would change it.
        store.SetInt(ProgressKeys.Coin, 100);
        using var host = new GameHost(new SceneOptions { Seed = 99, Store = store, ContentRoot = TestContent.Shipped, Log = new Log() });
        host.Scene.Services.Set(new LaunchOptions { Level = 3, Seed = file!.Replay!.Seed });
        // Handing the replay to the scene as a service is what sets this run apart from an
        // ordinary game.
        host.Scene.Services.Set(file.Replay);
        GameScene.Build(host.Scene);
        host.Step(2);
        Assert.True(host.Scene.Find("ReplayText")!.ActiveInHierarchy);

        var game = GameController.Instance!;
        Assert.True(host.StepUntil(() => game.popupComplete!.SceneObject.ActiveSelf, 40f));
        // Runs on for a moment after the popup opens, so a payment or log entry that comes late is
        // caught as well.
        host.StepSeconds(1f);

        Assert.Equal(100, store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(100, game.totalCoin);
        // Reads 0 when the key was never written, which is what a replay should leave.
        Assert.Equal(0, store.GetInt(ProgressKeys.LevelStar(3), 0));
        Assert.DoesNotContain(Ploverkeep.Game.Services.AnalyticsController.Instance!.Logged, e => e.EndsWith("_level_3"));
    }

    [Fact]
    public void A_replay_shows_the_wait_before_the_first_press_as_a_moment_and_plays_out_the_same()
    {
        var (_, _, files) = PlayLive(3, 11, hint: true);
        Assert.True(StrokeFile.TryParse(files.Written["replays/Level3.json"], "kept", out var file, out _));
        // The player had looked at the level for five seconds before drawing.
        var waited = file!.Replay! with { Frames = [.. Enumerable.Repeat(new ReplayFrame(1f / 60f, false, default, false), 300), .. file.Replay.Frames] };

        (string Outcome, int Ink, int DrawnBeforePress) Show(bool runThrough)
        {
            using var host = new GameHost(new SceneOptions { Seed = 99, Store = new MemoryKeyValueStore(), ContentRoot = TestContent.Shipped, Log = new Log() });
            host.Scene.Services.Set(new LaunchOptions { Level = 3, Seed = waited.Seed });
            host.Scene.Services.Set(waited);
            GameScene.Build(host.Scene);
            host.Step();
            var game = GameController.Instance!;
            var times = host.Scene.Services.Get<IFrameTimeSource>()!;
            var drawn = 0;
            var before = -1;
            // As the window does: the frames run ahead first, then the one drawn.
            for (var frame = 0; frame < 60 * 40 && !game.currentLevelController!.complete; frame++)
            {
                // StepsAhead is read once as the loop starts, so a change during these steps waits
                // for the next round. They are played but not counted as drawn.
                for (var ahead = runThrough ? times.StepsAhead : 0; ahead > 0; ahead--)
                {
                    host.FrameTime = times.NextFrameTime() ?? 1f / 60f;
                    host.Step();
                }
                host.FrameTime = times.NextFrameTime() ?? 1f / 60f;
                host.Step();
                drawn++;
                // Notes only the first drawn frame in which the pointer is down. It stays -1 if
                // there is none, which fails both checks on it below.
                if (before < 0 && host.Scene.Input.Held) before = drawn;
            }
            var level = game.currentLevelController!;
            // The loop stops early only for a win, so any other end is reported as running.
            return (level.complete ? LevelRunResult.Won : LevelRunResult.Running, game.drawTool!.CountBrush, before);
        }

        var shown = Show(runThrough: true);
        var every = Show(runThrough: false);

        // Asserted before the comparison, because two runs that both failed to win would also be
        // equal.
        Assert.Equal(LevelRunResult.Won, shown.Outcome);
        Assert.Equal((every.Outcome, every.Ink), (shown.Outcome, shown.Ink));
        // With nothing run ahead, each of the 300 waiting frames is drawn, so the press comes
        // after them.
        Assert.True(every.DrawnBeforePress > 300);
        // The five seconds shown in well under a second: a quarter of a second as it was, the rest run through.
        Assert.InRange(shown.DrawnBeforePress, 1, 30);
    }

    /// <summary>
    /// A frame may hold a time alone, but a time with one coordinate, a negative time, or a fourth
    /// value of 1 or of text is refused. Frames count from 0 in the message. Numbers written as
    /// strings are refused and not converted.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 2, \"level\": 1, \"seed\": 1, \"frames\": []}", "is not of version 1")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"seed\": 1, \"frames\": []}", "names no level")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"frames\": []}", "has no seed")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": [[0.01, 1]]}", "frame 0 of the replay")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": [[-1]]}", "frame 0 of the replay")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": [[0.01, 1, 1, 1]]}", "frame 0 of the replay")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": [[0.01], [0.01, 500, 0]]}", "too far away")]
    // Fields of the wrong type once threw out of the parse.
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": \"1\", \"level\": 1, \"seed\": 1, \"frames\": []}", "is not of version 1")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": \"1\", \"seed\": 1, \"frames\": []}", "names no level")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": \"1\", \"frames\": []}", "has no seed")]
    [InlineData("{\"format\": \"ploverkeep-replay\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": [[0.01, 1, 1, \"0\"]]}", "frame 0 of the replay")]
    [InlineData("{\"format\": \"ploverkeep-replay\\ud800\", \"version\": 1, \"level\": 1, \"seed\": 1, \"frames\": []}", "not valid Unicode (half of a character at format)")]
    public void A_broken_replay_is_one_clear_message(string json, string message)
    {
        // Failure must give no file at all, and the message has to quote the name passed in, so
        // the user can tell which file is meant.
        Assert.False(StrokeFile.TryParse(json, "r.json", out var file, out var error));
        Assert.Null(file);
        Assert.Contains(message, error);
        Assert.Contains("'r.json'", error);
    }
}
