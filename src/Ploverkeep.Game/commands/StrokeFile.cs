using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Reads the stroke a headless run draws, from one of two kinds of file: a JSON list of [x, y]
/// world points (drawn one a frame, then released), or a replay the game kept of an attempt
/// (<see cref="Replay"/>: its frames, their times and its seed). A file is at most <see cref="MaxBytes"/>
/// bytes and <see cref="MaxPoints"/> points or frames. Every problem comes back as one line naming
/// the file; nothing here throws for what a file holds.
/// </summary>
public sealed class StrokeFile
{
    /// <summary>The largest stroke file read, in bytes.</summary>
    public const int MaxBytes = 4 << 20;
    /// <summary>The most points (or replay frames) a stroke file may hold.</summary>
    public const int MaxPoints = 100_000;

    /// <summary>How far from the origin a stroke point may lie, in world units.</summary>
    public const float MaxCoordinate = 100f;
    /// <summary>The shortest and longest frame time a replay may give, in seconds.</summary>
    public const float MinFrameTime = 0f, MaxFrameTime = 1f;

    /// <summary>The points of a plain stroke file; null for a replay.</summary>
    public IReadOnlyList<Vector2>? Points { get; private init; }

    /// <summary>The replay in a replay file; null for a plain stroke.</summary>
    public Replay? Replay { get; private init; }

    /// <summary>Reads <paramref name="file"/>.</summary>
    public static bool TryRead(string file, out StrokeFile? stroke, out string error)
    {
        stroke = null;
        if (!BoundedFile.TryReadText(file, MaxBytes, out var text, out var problem))
        {
            error = $"cannot read the stroke file '{MessageText.Clip(file)}': it {problem}.";
            return false;
        }
        return TryParse(text, file, out stroke, out error);
    }

    /// <summary>Parses a stroke file's text; <paramref name="name"/> names it in messages.</summary>
    public static bool TryParse(string json, string name, out StrokeFile? stroke, out string error)
    {
        stroke = null;
        name = MessageText.Clip(name);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            error = $"the stroke file '{name}' is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}).";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (JsonText.FindBrokenText(root) is { } broken)
            {
                error = $"the stroke file '{name}' {broken}.";
                return false;
            }
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("format", out var format) && format.ValueKind == JsonValueKind.String
                && format.GetString() == Replay.Format)
                return TryReplay(root, name, out stroke, out error);
            if (root.ValueKind != JsonValueKind.Array)
            {
                error = $"the stroke file '{name}' must hold a JSON list of [x, y] points or a replay the game kept.";
                return false;
            }
            if (root.GetArrayLength() > MaxPoints)
            {
                error = $"the stroke file '{name}' holds {root.GetArrayLength()} points; a stroke holds at most {MaxPoints}.";
                return false;
            }
            var list = new List<Vector2>(root.GetArrayLength());
            var index = 0;
            foreach (var item in root.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2
                    || !TryCoordinate(item[0], out var x) || !TryCoordinate(item[1], out var y))
                {
                    error = $"point {index} of the stroke file '{name}' is not an [x, y] pair of numbers.";
                    return false;
                }
                if (!Near(x, y, index, name, out error)) return false;
                list.Add(new Vector2(x, y));
                index++;
            }
            if (list.Count == 0)
            {
                error = $"the stroke file '{name}' holds no points.";
                return false;
            }
            stroke = new StrokeFile { Points = list };
            error = "";
            return true;
        }
    }

    private static bool TryReplay(JsonElement root, string name, out StrokeFile? stroke, out string error)
    {
        stroke = null;
        if (!root.TryGetProperty("version", out var version) || !WholeNumber(version, out var v) || v != Replay.Version)
        {
            error = $"the replay '{name}' is not of version {Replay.Version}, the one this game reads.";
            return false;
        }
        if (!root.TryGetProperty("level", out var levelElement) || !WholeNumber(levelElement, out var level) || level < 1)
        {
            error = $"the replay '{name}' names no level (a whole number from 1).";
            return false;
        }
        if (!root.TryGetProperty("seed", out var seedElement) || !WholeNumber(seedElement, out var seed))
        {
            error = $"the replay '{name}' has no seed (a whole number).";
            return false;
        }
        if (!root.TryGetProperty("frames", out var framesElement) || framesElement.ValueKind != JsonValueKind.Array)
        {
            error = $"the replay '{name}' has no list of frames.";
            return false;
        }
        if (framesElement.GetArrayLength() > MaxPoints)
        {
            error = $"the replay '{name}' holds {framesElement.GetArrayLength()} frames; a replay holds at most {MaxPoints}.";
            return false;
        }
        var frames = new List<ReplayFrame>(framesElement.GetArrayLength());
        var index = 0;
        foreach (var item in framesElement.EnumerateArray())
        {
            var count = item.ValueKind == JsonValueKind.Array ? item.GetArrayLength() : 0;
            if (count is < 1 or 2 or > 4 || !TryCoordinate(item[0], out var dt) || dt < MinFrameTime || dt > MaxFrameTime
                || (count == 4 && (!WholeNumber(item[3], out var flag) || flag != 0)))
            {
                error = $"frame {index} of the replay '{name}' is not [frame time], [frame time, x, y] or [frame time, x, y, 0] with a frame time from 0 to 1 s.";
                return false;
            }
            var at = Vector2.Zero;
            if (count >= 3)
            {
                if (!TryCoordinate(item[1], out var x) || !TryCoordinate(item[2], out var y))
                {
                    error = $"frame {index} of the replay '{name}' has a pointer position that is not two numbers.";
                    return false;
                }
                if (!Near(x, y, index, name, out error)) return false;
                at = new Vector2(x, y);
            }
            frames.Add(new ReplayFrame(dt, count == 3, at, count >= 3));
            index++;
        }
        var outcome = root.TryGetProperty("outcome", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
        stroke = new StrokeFile { Replay = new Replay(level, seed, frames, outcome) };
        error = "";
        return true;
    }

    private static bool Near(float x, float y, int index, string name, out string error)
    {
        if (MathF.Abs(x) > MaxCoordinate || MathF.Abs(y) > MaxCoordinate)
        {
            error = $"point {index} of the stroke file '{name}' lies too far away ({x.ToString(CultureInfo.InvariantCulture)}, {y.ToString(CultureInfo.InvariantCulture)}); coordinates must lie within ±{MaxCoordinate.ToString(CultureInfo.InvariantCulture)}.";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>A JSON number that is a whole 32-bit number; false for anything else, a text "3" too.</summary>
    private static bool WholeNumber(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool TryCoordinate(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }
}
