using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Editor;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Bench;

/// <summary>
/// The level editor with a large level, headless, in a 1280 × 800 window at 1/60 s: a new level whose
/// whole tile grid is painted (50 × 40 = 2,000 tiles) and 242 objects added from the palette (every
/// placeable thing in turn), spread over the view. Measured, after unmeasured frames: the edit-mode
/// frame (median, 99th percentile, bytes), the UI's layout of a frame (the draw list the window draws
/// from: its time and how many items it holds), and entering play mode (the frame that enters it, time
/// and bytes) over several rounds of play and back. With <c>--write-level FILE</c> it also writes the
/// level as a level file, for window runs of the same level.
/// Run: <c>dotnet run -c Release --project bench/Ploverkeep.Bench -- editor-large [--frames 600] [--rounds 15] [--write-level FILE]</c>
/// </summary>
internal static class EditorLarge
{
    public const int Props = 242;

    public static int Run(string[] args)
    {
        var frames = 600;
        var rounds = 15;
        string? writeLevel = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f; i++;
                    break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0:
                    rounds = r; i++;
                    break;
                case "--write-level" when i + 1 < args.Length:
                    writeLevel = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"editor-large: unknown or bad argument '{args[i]}'. Usage: editor-large [--frames N] [--rounds N] [--write-level FILE]");
                    return 2;
            }
        }

        using var host = new GameHost(new SceneOptions
        {
            Store = new MemoryKeyValueStore(),
            ContentRoot = ContentRoot(),
            Seed = 1,
            ScreenWidth = 1280,
            ScreenHeight = 800,
        });
        var scene = host.Scene;
        scene.Store.SetString("UserName", "Bench");
        EditorScene.Build(scene);
        host.Step(2);
        var play = PlayTest.Instance!;
        play.popupName?.SetActive(false);
        var small = Measure(host, Math.Min(frames, 300), "small");
        Build(host, play);
        host.Step(30);
        if (writeLevel is not null)
        {
            File.WriteAllText(writeLevel, play.LevelText(900));
            Console.WriteLine($"level written to {writeLevel}");
        }

        var level = play.currentLevelController!;
        Console.WriteLine($"large level: {level.BGTilemap?.TileCount ?? 0} tiles, {play.spawnController?.spawnedObjs.Count ?? 0} rows in the object list");
        // Warm: frames and a few rounds of play and back, so hot code is compiled before it is timed.
        Measure(host, 300, null);
        // The first entry of a session runs code for the first time: reported on its own.
        Round(host, play, out var coldMs, out var coldBytes, out _);
        for (var i = 0; i < 3; i++) Round(host, play, out _, out _, out _);
        var large = Measure(host, frames, "large");

        var items = new List<UiDrawItem>();
        var ui = UiSystem.Of(scene);
        var layout = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            var t = Stopwatch.GetTimestamp();
            ui.BuildDrawList(items);
            layout.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Console.WriteLine($"UI layout of a frame (edit mode, large level): median {Percentile(layout, 0.5):0.000} ms, {items.Count} items to draw");

        var entry = new List<double>();
        var entryCpu = new List<double>();
        var entryBytes = new List<long>();
        var back = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            Round(host, play, out var ms, out var cpuMs, out var bytes, out var backMs);
            entry.Add(ms);
            entryCpu.Add(cpuMs);
            entryBytes.Add(bytes);
            back.Add(backMs);
        }
        Console.WriteLine($"play-mode entry frame over {rounds} rounds: median {Percentile(entry, 0.5):0.00} ms, max {entry.Max():0.00} ms, thread cpu median {Percentile(entryCpu, 0.5):0.00} ms, {Percentile(entryBytes.Select(b => (double)b).ToList(), 0.5) / 1e6:0.00} MB allocated (median)");
        Console.WriteLine($"first play-mode entry of the run: {coldMs:0.00} ms, {coldBytes / 1e6:0.00} MB allocated");
        Console.WriteLine($"back to edit mode frame: median {Percentile(back, 0.5):0.00} ms");
        Console.WriteLine($"edit-mode frame, small level: update median {small.Median:0.000} ms, p99 {small.P99:0.000} ms, thread cpu median {small.CpuMedian:0.000} ms, {small.Bytes:0} B a frame; UI list for drawing {small.Layout:0.000} ms");
        Console.WriteLine($"edit-mode frame, large level: update median {large.Median:0.000} ms, p99 {large.P99:0.000} ms, thread cpu median {large.CpuMedian:0.000} ms, {large.Bytes:0} B a frame; UI list for drawing {large.Layout:0.000} ms");
        return 0;
    }

    /// <summary>Paints the whole grid and adds <see cref="Props"/> objects from the palette, spread on a grid of half units.</summary>
    private static void Build(GameHost host, PlayTest play)
    {
        using var entered = host.Scene.Enter();
        var spawn = play.spawnController!;
        var brush = play.brush!;
        var map = play.currentLevelController!.BGTilemap!;
        var n = 0;
        for (var x = TilemapBrush.GridMinX; x <= TilemapBrush.GridMaxX; x++)
            for (var y = TilemapBrush.GridMinY; y <= TilemapBrush.GridMaxY; y++)
                map.SetTile(new Cell(x, y), brush.paletteTiles[n++ % brush.paletteTiles.Count]);
        for (var i = 0; i < Props; i++)
        {
            spawn.OnButtonSpawn(i % spawn.objects.Count);
            var obj = spawn.spawnedObjs[^1].targetObj!;
            obj.Transform.LocalPosition = new Vector3(-11f + (i % 22) * 1.05f, -5f + (i / 22) * 1.1f, 0);
        }
        play.editController?.ClearSelection();
        play.history.Clear();
    }

    /// <summary>Play mode entered in a frame (as the P key does), some frames of play, and back.</summary>
    private static void Round(GameHost host, PlayTest play, out double entryMs, out long entryBytes, out double backMs) =>
        Round(host, play, out entryMs, out _, out entryBytes, out backMs);

    private static void Round(GameHost host, PlayTest play, out double entryMs, out double entryCpuMs, out long entryBytes, out double backMs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var b = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadClock.NowMs();
        var t = Stopwatch.GetTimestamp();
        using (host.Scene.Enter()) play.PlayMode();
        host.Step();
        entryMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        entryCpuMs = ThreadClock.NowMs() - cpu;
        entryBytes = GC.GetAllocatedBytesForCurrentThread() - b;
        host.Step(20);
        t = Stopwatch.GetTimestamp();
        using (host.Scene.Enter()) play.ReturnToEditMode();
        host.Step();
        backMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        host.Step(20);
    }

    private readonly record struct Frames(double Median, double P99, double Bytes, double Layout, double CpuMedian);

    /// <summary>
    /// Frames as the window runs them: the scene's step (timed), then the UI's list for drawing (timed
    /// apart; the next frame's input routes the pointer by it, where the build before had no such list).
    /// </summary>
    private static Frames Measure(GameHost host, int frames, string? name)
    {
        var times = new List<double>(frames);
        var layout = new List<double>(frames);
        var cpu = new List<double>(frames);
        var ui = UiSystem.Of(host.Scene);
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            var c = ThreadClock.NowMs();
            var t = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            cpu.Add(ThreadClock.NowMs() - c);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
            t = Stopwatch.GetTimestamp();
            DrawList(ui);
            layout.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return new Frames(Percentile(times, 0.5), Percentile(times, 0.99), bytes / (double)frames, Percentile(layout, 0.5), Percentile(cpu, 0.5));
    }

    /// <summary>What the window calls to draw the UI: the list made for drawing where there is one, else the plain layout.</summary>
    private static void DrawList(UiSystem ui)
    {
        if (DrawListMethod is { } m) m.Invoke(ui, null);
        else ui.BuildDrawList(Scratch);
    }

    private static readonly System.Reflection.MethodInfo? DrawListMethod = typeof(UiSystem).GetMethod("DrawList", Type.EmptyTypes);
    private static readonly List<UiDrawItem> Scratch = new();

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>The repository's content folder, found upwards from the bench's own folder.</summary>
    private static string ContentRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Ploverkeep.slnx")) && Directory.Exists(Path.Combine(d.FullName, "content")))
                return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
