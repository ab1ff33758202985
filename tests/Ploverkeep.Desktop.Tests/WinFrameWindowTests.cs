using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// A win in the real window, played with level 1's own hint line: the game quit on the very frame of
/// the win still has the win's event, its kept attempt and its stars on disk, and the win popup's
/// opening makes no glyph atlas (they were made at load).
/// </summary>
public sealed class WinFrameWindowTests : IDisposable
{
    private const int Level = 1;
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-win-frame-tests-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The frame report of a run of <paramref name="frames"/> frames in data folder <paramref name="data"/>: (frame, atlases, phase) a frame.</summary>
    private static List<(int Frame, int Atlases, string Phase)> Run(string data, int frames)
    {
        var (code, stdout, stderr) = ProgramRunner.Run(new Dictionary<string, string?> { ["PLOVERKEEP_SHOW"] = "hint" },
            "--data-dir", data, "--seed", "1", "--level", Level.ToString(CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--report-frames");
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        return stdout.Split('\n')
            .Where(l => l.StartsWith("frame ", StringComparison.Ordinal))
            .Select(l => l.Trim().Split(' '))
            .Select(f => (int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[Array.IndexOf(f, "atlases") + 1], CultureInfo.InvariantCulture), f[^1]))
            .ToList();
    }

    private static int FirstFrameIn(List<(int Frame, int Atlases, string Phase)> report, string phase)
    {
        var at = report.FindIndex(f => f.Phase == phase);
        Assert.True(at >= 0, $"no frame {phase}: {string.Join(" ", report.Select(f => f.Phase).Distinct())}");
        return report[at].Frame;
    }

    [SkippableFact]
    public void A_game_quit_on_the_frame_of_a_win_keeps_the_win_s_event_attempt_and_stars()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var won = FirstFrameIn(Run(Path.Combine(_dir, "first"), 420), "won");

        var data = Path.Combine(_dir, "quit");
        var report = Run(data, won);

        Assert.Equal("won", report[^1].Phase);
        Assert.Contains(File.ReadLines(Path.Combine(data, "events.log")), l => l.EndsWith("\twin_level_1", StringComparison.Ordinal));
        using (var store = SqliteKeyValueStore.OpenCopy(Path.Combine(data, "progress.db"), new Log(), null))
            Assert.InRange(store.GetInt("LevelStar1", 0), 1, 3);
        // The attempt kept on the win frame plays back to the same win.
        var replay = Path.Combine(data, "replays", "Level1.json");
        Assert.True(File.Exists(replay), "the win's attempt was not kept");
        var (code, stdout, stderr) = ProgramRunner.Run("play", "--level", "1", "--stroke", replay);
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Contains("\"outcome\":\"won\"", stdout);
    }

    [SkippableFact]
    public void The_win_popup_opens_without_making_a_glyph_atlas()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var report = Run(Path.Combine(_dir, "fonts"), 420);
        var won = FirstFrameIn(report, "won");
        Assert.True(report[^1].Frame >= won + 60, $"the run ended {report[^1].Frame - won} frames after the win");

        // From the frame before the win to a second after it (the popup's opening is over well before).
        var before = report.Single(f => f.Frame == won - 1).Atlases;
        var made = report.Where(f => f.Frame >= won && f.Frame <= won + 60 && f.Atlases != before).Select(f => $"frame {f.Frame}: {f.Atlases}").ToList();
        Assert.Empty(made);
    }
}
