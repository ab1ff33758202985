using System.Diagnostics;
using Ploverkeep.Platform.Services;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// The window: a resizable portrait window letterboxed to the 1080 × 1920 reference, drawing the
/// scene each frame after stepping it, with the mouse as pointer, Esc as back, F11 for borderless
/// full screen, typed text for the selected text input, and the window's focus, minimise and close
/// turned into the app's focus, pause and quit events.
/// </summary>
public static class DesktopApp
{
    public static readonly Platform.Rendering.Color BarColor = Platform.Rendering.Color.FromHex("#1b1d2a");
    public const float FixedFrameTime = 1f / 60f;
    /// <summary>Seconds out of focus after which the game counts as paused (sent to the background).</summary>
    public const float PauseAfterSeconds = 1.5f;

    public static int Run(DesktopOptions o)
    {
        var log = new ConsoleLog();
        NativeHeap.KeepLargeBlocksApart();
        Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
        if (!o.FixedTimeStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Mark("main");
        // The probe's display connection stays open until the window is closed: closing it just
        // before the window library opens its own crashed the library's GL set-up now and then.
        if (DisplayProbe.Problem(out var probe) is { } problem)
        {
            Console.Error.WriteLine($"ploverkeep: could not open a window: {problem}.");
            return 1;
        }
        using var probeConnection = probe;
        Mark("display probed");
        var first = SceneTable.Find(o.SceneName) ?? SceneTable.Entries[0];
        // The front end's services, the scene, its pictures and its fonts are prepared on workers while
        // the window opens: nothing of them is needed to open it.
        DesktopServices? services = null;
        Task<StartupWork>? preparing = o.BareWindow ? null : Task.Run(() => StartupWork.Prepare(services = new DesktopServices(o, log), first));
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, "Ploverkeep");
        Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is there a display?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(o.FixedTimeStep ? 0 : 60);

        try
        {
            if (preparing is null) return RunBare(o);
            var work = AwaitPrepared(preparing);
            return work is null ? 0 : RunScenes(work);
        }
        finally
        {
            Raylib.CloseWindow();
            // The store, and with it the data folder's lock, was let go with the window: a new start
            // meanwhile saves as usual. The desktop's timer programs get a little longer, never more.
            if (services?.ReminderCalls is { Pending: > 0 } calls && !calls.WaitIdle(ReminderCallsBound))
                log.Warn($"notifications: {calls.Pending} call(s) to the desktop's timers did not finish in " +
                         $"{ReminderCallsBound.TotalSeconds:0} s; the reminders are kept in the progress store.");
        }
    }

    /// <summary>How long the process waits at the end for the desktop's timer programs (each has 5 s).</summary>
    public static readonly TimeSpan ReminderCallsBound = TimeSpan.FromSeconds(8);

    /// <summary>
    /// Waits for the scene being prepared, drawing empty frames meanwhile so the window never hangs
    /// black (the progress store may take a few seconds to open). Null when the window was closed
    /// first; the prepared store is closed then.
    /// </summary>
    private static StartupWork? AwaitPrepared(Task<StartupWork> preparing)
    {
        var waited = Stopwatch.StartNew();
        while (!preparing.Wait(15))
        {
            if (Raylib.WindowShouldClose())
            {
                (preparing.GetAwaiter().GetResult().Store as IDisposable)?.Dispose();
                return null;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Gfx.ToRaylib(BarColor));
            // Past a moment's wait it is the save file (another program holding it): say so.
            if (waited.Elapsed > WaitingWordsAfter)
            {
                const int size = 24;
                var width = Raylib.MeasureText(WaitingWords, size);
                Raylib.DrawText(WaitingWords, (Raylib.GetScreenWidth() - width) / 2, Raylib.GetScreenHeight() / 2 - size / 2, size, Raylib_cs.Color.RayWhite);
            }
            Raylib.EndDrawing();
        }
        return preparing.GetAwaiter().GetResult();
    }

    /// <summary>What the window says while the start waits for the save file (the window's own font has no ellipsis).</summary>
    public const string WaitingWords = "Waiting for the save file...";
    private static readonly TimeSpan WaitingWordsAfter = TimeSpan.FromMilliseconds(700);

    /// <summary>An empty window, opened the same way, for start-up comparisons.</summary>
    private static int RunBare(DesktopOptions o)
    {
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Gfx.ToRaylib(BarColor));
            Raylib.EndDrawing();
            frames++;
            if (frames == 1 && o.ReportStartup) ReportStartup();
            if (o.Frames is { } n && frames >= n) break;
        }
        if (o.ReportFrames) new FrameReport().Write(Console.Out);
        return 0;
    }

    internal static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("PLOVERKEEP_TRACE_STARTUP") is null) return;
        Console.Error.WriteLine($"  {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms {what}" +
                                $"  [jit: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms]");
    }

    /// <summary>
    /// Runs the first scene and every scene it switches to (<see cref="ISceneSwitcher"/>) in this
    /// window, until the window closes or the game quits.
    /// </summary>
    private static int RunScenes(StartupWork work)
    {
        Mark("window open, scene prepared");
        work.Services.Audio.Inner = RaylibAudioBackend.Create(work.Services.Log);
        Mark("audio open");
        var loop = new FrameLoop(work);
        Mark("scene built");
        try
        {
            while (!loop.ShouldStop())
            {
                loop.FollowFocusAndPause();
                loop.FitToWindow();
                loop.AdoptLatePictures();
                loop.HandleKeys();
                loop.Step();
                loop.Draw();
                var last = loop.Show();
                loop.ResizeHalfwayIfAsked();
                if (last) break;
                loop.SwitchSceneIfAsked();
            }
        }
        finally
        {
            loop.End();
        }
        return loop.ExitCode;
    }

    internal static void ReportStartup()
    {
        var started = Process.GetCurrentProcess().StartTime;
        var ms = (DateTime.Now - started).TotalMilliseconds;
        Console.Out.WriteLine($"first-frame-ms {ms:F0}");
        Console.Out.Flush();
    }
}
