using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Writes the search's cheapest winners of each level as attempts the game could have kept
/// (<c>LevelN-winner1.json</c>, the cheapest, and on): <c>play --level N --stroke FILE</c> plays one
/// headless and the window's <c>--replay FILE</c> shows it, on seed 1 (each won every seed checked).
/// </summary>
public static class WinnerFiles
{
    /// <summary>How many winners of each level are written.</summary>
    public const int PerLevel = 3;
    /// <summary>The seed the files name.</summary>
    public const int Seed = 1;

    public static string FileName(int level, int rank) =>
        $"Level{level.ToString(CultureInfo.InvariantCulture)}-winner{rank.ToString(CultureInfo.InvariantCulture)}.json";

    /// <summary>
    /// The stroke as an attempt: one frame with the pointer up (the frame the level starts on), the
    /// pointer down on each point in turn, and the lift on the last, every frame 1/60 s.
    /// </summary>
    public static Replay ToReplay(int level, IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        const float frame = 1f / 60f;
        var frames = new List<ReplayFrame>(path.Count + 2) { new(frame, false, Vector2.Zero, false) };
        foreach (var p in path) frames.Add(new ReplayFrame(frame, true, p));
        if (path.Count > 0) frames.Add(new ReplayFrame(frame, false, path[^1], true));
        return new Replay(level, Seed, frames, LevelRunResult.Won);
    }

    /// <summary>
    /// Writes the winners of every row the search ran on into <paramref name="folder"/> (made if
    /// missing), first removing that level's winners of an earlier check. Returns how many files it wrote.
    /// </summary>
    public static int Write(string folder, IReadOnlyList<LevelCheckRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Directory.CreateDirectory(folder);
        var written = 0;
        foreach (var row in rows)
        {
            if (row.Search is not { } search) continue;
            var level = row.Level.ToString(CultureInfo.InvariantCulture);
            foreach (var old in Directory.EnumerateFiles(folder, $"Level{level}-winner*.json")) File.Delete(old);
            for (var k = 0; k < Math.Min(PerLevel, search.Cheapest.Count); k++)
            {
                File.WriteAllText(Path.Combine(folder, FileName(row.Level, k + 1)), ToReplay(row.Level, search.Cheapest[k].Stroke.Path).ToJson());
                written++;
            }
        }
        return written;
    }
}
