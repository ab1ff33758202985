using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Plays one level of the real game scene without a window: the level is opened at launch in place
/// of the stored current level (the store is not written for it), the stroke is drawn with the scripted pointer (one point per frame,
/// optionally held still for a few frames, then the release), and frames run until the level is won, lost, or the time is up.
/// A stroke the draw tool never turned into a line (a stray click, points off the view or on walls)
/// ends the run at once as "running" with the reason.
/// </summary>
public static class LevelRun
{
    public static LevelRunResult Play(LevelRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        GameScene.RegisterComponentTypes();
        var store = options.Store ?? new MemoryKeyValueStore();
        var log = new Log();
        using var host = new GameHost(new SceneOptions { Seed = options.Seed, Store = store, ContentRoot = options.ContentRoot, Resources = options.Resources, Log = log });
        var scene = host.Scene;
        var path = GameController.LevelPathPrefix + options.Level.ToString(CultureInfo.InvariantCulture);
        var own = options.LevelText is { } text ? new PlayerLevelEntry("", "Shared", true, text, null) : null;
        if (own is null)
        {
            if (options.Level < 1) throw new LevelRunException($"There is no level {options.Level}: levels start at 1.");
            if (!scene.Resources.TryLoadTemplate(path, out _, out var error))
                throw new LevelRunException($"Level {options.Level} does not load: {FirstLine(error)}");
        }

        scene.Services.Set(new LaunchOptions { Level = own is null ? options.Level : null, Seed = options.Seed });
        GameScene.Build(scene, options.WholeScene);
        host.Step(); // launch: the home controller opens the stored level
        if (own is not null) PlayOwn(own, options.Seed);
        if (options.Replay is { } replay) return PlayReplay(options, host, replay, log);
        host.Step(); // the level's own start: pets and ink budget

        var game = GameController.Instance ?? throw new LevelRunException("The game scene has no game flow controller.");
        var level = game.currentLevelController;
        if (level is null || (own is null ? game.currentLevel != options.Level : game.playerLevel != own))
            throw new LevelRunException($"{(own is null ? "Level " + options.Level : "The level")} does not load: {LastProblem(log)}");
        var draw = game.drawTool;

        IReadOnlyList<Vector2> stroke = [];
        if (options.UseHint)
        {
            if (level.LineHint is null) throw new LevelRunException($"Level {options.Level} has no hint line to draw.");
            stroke = level.LineHint.Children.Select(dot => dot.Position2).ToArray();
        }
        else if (options.Stroke is not null) stroke = options.Stroke;

        var start = scene.Time.Time;
        var next = 0;
        var held = 0;
        var frame = 0;
        var releasedAt = 0;
        var releaseTime = start;
        string? reason = null;
        var released = stroke.Count == 0;
        string outcome;
        while (true)
        {
            if (next < stroke.Count)
            {
                if (next == 0) host.PressWorld(stroke[0]);
                else host.MoveWorld(stroke[next]);
                next++;
            }
            else if (held < options.HoldFrames)
            {
                held++;
            }
            else if (!released)
            {
                host.Release();
                released = true;
                releasedAt = frame;
                releaseTime = scene.Time.Time;
            }
            host.Step();
            frame++;
            if (released && stroke.Count > 0 && frame > releasedAt && draw is { active: true, drawedLine: null })
            {
                outcome = LevelRunResult.Running;
                reason = LevelRunResult.NeverStartedReason;
                break;
            }
            if (level.complete) { outcome = LevelRunResult.Won; break; }
            if (!level.playerAlive || level.mainFace.Any(pet => pet.died)) { outcome = LevelRunResult.Lost; break; }
            // The limit counts from the release: however long the pointer was held, the level gets its full time.
            if (scene.Time.Time - (released ? releaseTime : scene.Time.Time) >= options.MaxSeconds)
            {
                outcome = LevelRunResult.Running;
                reason = stroke.Count == 0 ? "no stroke was drawn" : $"the level was still running after {options.MaxSeconds.ToString(CultureInfo.InvariantCulture)} s";
                break;
            }
        }

        var ink = draw?.CountBrush ?? 0;
        var stars = outcome == LevelRunResult.Won ? InkScore.Stars(ink, level.MaxBrush) : 0;
        return new LevelRunResult(options.Level, outcome, stars, ink, level.MaxBrush, scene.Time.Time - start) { Reason = reason };
    }


    /// <summary>A player's level in place of the one the launch opened, in the game screen, from <paramref name="seed"/>.</summary>
    private static void PlayOwn(PlayerLevelEntry own, int seed)
    {
        var game = GameController.Instance ?? throw new LevelRunException("The game scene has no game flow controller.");
        HomeController.Instance?.Show(ShownScreen.Game);
        game.drawTool?.SceneObject.SetActive(true);
        game.LaunchSeed = seed;
        if (!game.PlayPlayerLevel(own, out var problem)) throw new LevelRunException(problem);
    }

    /// <summary>
    /// Plays a kept attempt: every frame after the load with its own frame time and pointer, as the
    /// window played it, then frames at 1/60 s until the level is won, lost or the time is up.
    /// </summary>
    private static LevelRunResult PlayReplay(LevelRunOptions options, GameHost host, Flow.Replay replay, Log log)
    {
        var scene = host.Scene;
        var game = GameController.Instance ?? throw new LevelRunException("The game scene has no game flow controller.");
        var level = game.currentLevelController;
        if (level is null || game.currentLevel != options.Level)
            throw new LevelRunException($"Level {options.Level} does not load: {LastProblem(log)}");
        var start = scene.Time.Time;
        var down = false;
        string? outcome = null;
        foreach (var frame in replay.Frames)
        {
            if (frame.Down)
            {
                if (down) host.MoveWorld(frame.Position);
                else host.PressWorld(frame.Position);
            }
            else
            {
                if (frame.Placed) host.MoveWorld(frame.Position);
                if (down) host.Release();
            }
            down = frame.Down;
            host.FrameTime = frame.FrameTime;
            host.Step();
            level = game.currentLevelController!;
            outcome = Outcome(level);
            if (outcome is not null) break;
        }
        host.FrameTime = 1f / 60f;
        if (outcome is null && down)
        {
            host.Release();
            host.Step();
        }
        var releaseTime = scene.Time.Time;
        string? reason = null;
        while (outcome is null)
        {
            if (game.drawTool is { active: true, drawedLine: null })
            {
                outcome = LevelRunResult.Running;
                reason = LevelRunResult.NeverStartedReason;
                break;
            }
            if (scene.Time.Time - releaseTime >= options.MaxSeconds)
            {
                outcome = LevelRunResult.Running;
                reason = $"the level was still running after {options.MaxSeconds.ToString(CultureInfo.InvariantCulture)} s";
                break;
            }
            host.Step();
            outcome = Outcome(level);
        }
        var ink = game.drawTool?.CountBrush ?? 0;
        var stars = outcome == LevelRunResult.Won ? InkScore.Stars(ink, level.MaxBrush) : 0;
        return new LevelRunResult(options.Level, outcome, stars, ink, level.MaxBrush, scene.Time.Time - start) { Reason = reason };
    }

    private static string? Outcome(LevelController level) =>
        level.complete ? LevelRunResult.Won : !level.playerAlive || level.mainFace.Any(pet => pet.died) ? LevelRunResult.Lost : null;

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).Trim();
    }

    private static string LastProblem(Log log)
    {
        var line = log.Lines.LastOrDefault(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
        return line is null ? "it did not start." : FirstLine(line);
    }
}
