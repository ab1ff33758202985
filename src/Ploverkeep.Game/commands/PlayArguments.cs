using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The arguments of <c>ploverkeep play --level N [--stroke hint | --stroke FILE] [--seed S] [--data-dir DIR] [--content-dir DIR]</c>.
/// A stroke file is a JSON list of [x, y] world points, or a replay the game kept of an attempt, which
/// plays from its own seed unless --seed is given: a regular file of at most <see cref="MaxStrokeBytes"/>
/// bytes and <see cref="MaxStrokePoints"/> points (<see cref="StrokeFile"/> reads both).
/// </summary>
public sealed class PlayArguments
{
    /// <summary>How far from the origin a stroke point may lie, in world units.</summary>
    public const float MaxCoordinate = StrokeFile.MaxCoordinate;
    /// <summary>The largest stroke file read: far more than any line drawn by hand.</summary>
    public const int MaxStrokeBytes = StrokeFile.MaxBytes;
    /// <summary>The most points a stroke file holds.</summary>
    public const int MaxStrokePoints = StrokeFile.MaxPoints;

    public const string Usage = "usage: play --level N [--stroke hint | --stroke FILE] [--seed S] [--data-dir DIR] [--content-dir DIR]";

    public int Level { get; private init; }
    public bool UseHint { get; private init; }
    public IReadOnlyList<Vector2>? Stroke { get; private init; }
    /// <summary>The replay to play, when the stroke file is one.</summary>
    public Flow.Replay? Replay { get; private init; }
    public int Seed { get; private init; }
    public string? DataDir { get; private init; }
    /// <summary>The content folder to load from instead of the program's own.</summary>
    public string? ContentDir { get; private init; }

    /// <summary>Reads the arguments after "play"; a problem is reported as one line in <paramref name="error"/>.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PlayArguments parsed, out string error)
    {
        parsed = new PlayArguments();
        int? level = null;
        string? stroke = null;
        var seed = 0;
        var seedGiven = false;
        string? dataDir = null;
        string? contentDir = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is not ("--level" or "--stroke" or "--seed" or "--data-dir" or "--content-dir"))
            {
                error = flag.StartsWith('-') ? $"unknown option '{MessageText.Clip(flag)}'." : $"unexpected argument '{MessageText.Clip(flag)}'.";
                return false;
            }
            if (!seen.Add(flag))
            {
                error = $"{flag} is given twice.";
                return false;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{flag} needs a value.";
                return false;
            }
            var value = args[++i];
            switch (flag)
            {
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--level takes a level number (1 or more), not '{MessageText.Clip(value)}'.";
                        return false;
                    }
                    level = n;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        error = $"--seed takes a whole number, not '{MessageText.Clip(value)}'.";
                        return false;
                    }
                    break;
                case "--stroke":
                    stroke = value;
                    break;
                case "--data-dir" or "--content-dir":
                    // An empty folder name would quietly stand for the per-user data folder.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{flag} needs a folder name.";
                        return false;
                    }
                    if (flag == "--data-dir") dataDir = value;
                    else contentDir = value;
                    break;
            }
        }
        if (level is null)
        {
            error = "--level is required.";
            return false;
        }

        var hint = stroke == "hint";
        StrokeFile? file = null;
        if (stroke is not null && !hint && !StrokeFile.TryRead(stroke, out file, out error)) return false;
        if (file?.Replay is { } replay)
        {
            if (replay.Level != level.Value)
            {
                error = $"the replay '{stroke}' is of level {replay.Level}, not level {level.Value}.";
                return false;
            }
            if (!seedGiven) seed = replay.Seed;
        }

        parsed = new PlayArguments
        {
            Level = level.Value, UseHint = hint, Stroke = file?.Points, Replay = file?.Replay, Seed = seed, DataDir = dataDir, ContentDir = contentDir,
        };
        error = "";
        return true;
    }
}
