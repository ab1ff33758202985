using System.Diagnostics;
using System.Numerics;
using System.Text;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;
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
        var services = work.Services;
        var o = services.Options;
        var log = services.Log;
        var lifetime = services.Lifetime;
        var vibration = services.Vibration;
        Mark("window open, scene prepared");
        services.Audio.Inner = RaylibAudioBackend.Create(log);
        Mark("audio open");
        var scene = work.Scene;
        var store = work.Store;

        var dpi = Raylib.GetWindowScaleDPI().X;
        if (dpi > 0 && float.IsFinite(dpi)) scene.Screen.Dpi = 96f * dpi;
        var textures = new TextureCache(log) { Scale = services.PictureScale };
        var fonts = new FontCache(scene.Resources.ContentRoot, log, dpi);
        // A window grown past what the pictures were decoded for gets them again, finer (never coarser:
        // a window dragged back and forth across the line does not reload them each time).
        void FitPictures(SceneTable.Entry shown, Viewport v)
        {
            var need = PictureScale.For(shown, v, fonts.DpiScale);
            if (need > textures.Scale) textures.Scale = need;
            services.PictureScale = textures.Scale;
        }
        foreach (var (sprite, image) in work.Images) textures.Adopt(sprite, image);
        Mark($"{textures.Count} textures made");
        foreach (var font in work.Fonts) fonts.Adopt(font);
        Mark($"{work.Fonts.Count} font atlases made");
        var text = new TextDrawer(fonts);
        var grey = new GreyShader(log);
        var world = new SceneDrawer(textures, text, grey);
        var ui = new UiDrawer(textures, text);
        var ads = new AdOverlay(services.Ads, textures, text);
        var entry = SceneTable.Find(scene.Name) ?? SceneTable.Entries[0];
        var viewport = SceneTable.ViewportOf(entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        Mark("scene built");
        var exitCode = 0;
        var frame = 0;
        var focused = true;
        var minimised = false;
        var paused = false;
        var unfocusedFor = 0f;
        var quitSent = false;
        var report = o.ReportFrames ? new FrameReport() : null;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || lifetime.QuitRequested) break;

                // Window state: focus, minimise, size.
                // Paused is minimised, or out of focus for more than a moment. A run of a fixed number of
                // frames is repeatable: other windows taking the focus do not freeze it.
                var nowFocused = o.FixedTimeStep || Raylib.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; scene.SendAppFocus(focused); }
                minimised = !o.FixedTimeStep && Raylib.IsWindowMinimized();
                unfocusedFor = focused ? 0f : unfocusedFor + Raylib.GetFrameTime();
                var nowPaused = minimised || unfocusedFor > PauseAfterSeconds;
                if (nowPaused != paused) { paused = nowPaused; scene.SendAppPause(paused); }
                if (!minimised)
                {
                    viewport = SceneTable.ViewportOf(entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    if (viewport.Width != scene.Screen.Width || viewport.Height != scene.Screen.Height)
                        scene.Screen.Resize(viewport.Width, viewport.Height);
                    FitPictures(entry, viewport);
                }
                ads.BannerShown = !entry.FillsWindow;
                ads.ReserveStrip(scene);
                services.Pointer.ViewportOrigin = new Vector2(viewport.X, viewport.Y);
                // A window moved to a screen of another density gets glyphs made for that density.
                var density = Raylib.GetWindowScaleDPI().X;
                if (density > 0 && float.IsFinite(density) && density != fonts.DpiScale)
                {
                    fonts.DpiScale = density;
                    scene.Screen.Dpi = 96f * density;
                }

                // Pictures the level rehearsal decoded late: a couple a frame, so none stalls a frame.
                for (var k = 0; k < 2 && work.LateImages.TryDequeue(out var late); k++) textures.Adopt(late.Sprite, late.Image);

                HandleKeys(scene, log);

                var times = scene.Services.Get<IFrameTimeSource>();
                // Frames a replay runs through without drawing them (its wait before the first press).
                for (var ahead = times?.StepsAhead ?? 0; ahead > 0; ahead--) scene.Step(times!.NextFrameTime() ?? FixedFrameTime);
                var dt = times?.NextFrameTime() ?? (o.FixedTimeStep ? FixedFrameTime : Raylib.GetFrameTime());
                services.Pointer.Blocked = services.Ads.Showing is not null;
                report?.BeginUpdate();
                scene.Step(dt);
                report?.EndUpdate();
                ads.Update(services.Pointer.Raw, viewport);

                var shake = vibration.Offset(scene.Time.UnscaledDeltaTime, viewport.Height / 960f);
                var origin = new Vector2(viewport.X, viewport.Y) + shake;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Gfx.ToRaylib(BarColor));
                Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
                Rlgl.PushMatrix();
                Rlgl.Translatef(origin.X, origin.Y, 0);
                Rlgl.DisableBackfaceCulling();
                if (frame <= 1) Mark("stepped");
                report?.BeginDraw();
                world.Draw(scene, viewport.Width, viewport.Height);
                if (frame <= 1) Mark("world drawn");
                ui.Draw(scene, viewport, origin);
                ads.Draw(scene, viewport);
                report?.EndDraw();
                if (frame <= 1) Mark("ui drawn");
                Rlgl.PopMatrix();
                Raylib.EndScissorMode();

                frame++;
                var last = o.Frames is { } total && frame >= total;
                if (last && o.ScreenshotFile is { } file && !WriteScreenshot(file, log)) exitCode = 1;
                Raylib.EndDrawing();
                if (frame <= 2) Mark($"frame {frame} shown");
                if (frame == 1 && o.ReportStartup) ReportStartup();

                if (o.ResizeTo is { } size && o.Frames is { } n && frame == Math.Max(1, n / 2))
                    Raylib.SetWindowSize(size.Width, size.Height);
                if (last) break;

                if (services.Scenes.Take() is { } next && SceneTable.Find(next) is { } nextEntry)
                {
                    entry = nextEntry;
                    // The old scene goes; the new one shares the window, its caches and, when both
                    // keep progress, the store.
                    Leave(scene);
                    var previousStore = store;
                    FitPictures(entry, SceneTable.ViewportOf(entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                    work = StartupWork.Prepare(services, entry, progress: store is MemoryKeyValueStore ? null : store, warmUp: false);
                    if (!ReferenceEquals(work.Store, previousStore)) (previousStore as IDisposable)?.Dispose();
                    scene = work.Scene;
                    store = work.Store;
                    scene.Screen.Dpi = 96f * fonts.DpiScale;
                    foreach (var (sprite, image) in work.Images) textures.Adopt(sprite, image);
                    foreach (var font in work.Fonts) fonts.Adopt(font);
                    viewport = SceneTable.ViewportOf(entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    scene.Screen.Resize(viewport.Width, viewport.Height);
                    focused = true;
                    minimised = false;
                    paused = false;
                }
            }
        }
        finally
        {
            if (!quitSent)
            {
                quitSent = true;
                scene.SendAppQuit();
            }
            report?.Write(Console.Out, textures, fonts);
            grey.Dispose();
            fonts.Dispose();
            textures.Dispose();
            services.Audio.Dispose();
            (store as IDisposable)?.Dispose();
        }
        return exitCode;
    }

    /// <summary>Ends a scene that is switched away from: every object is destroyed (its sounds stop, its hooks unhook).</summary>
    private static void Leave(Scene scene)
    {
        using (scene.Enter())
        {
            foreach (var root in scene.RootTransforms.ToList()) scene.Destroy(root.SceneObject);
        }
        scene.Step(0);
    }

    // Kept from frame to frame (the window thread's own), so reading the keys makes no garbage.
    private static readonly HashSet<KeyboardKey> PressedKeys = new();
    private static readonly StringBuilder Typed = new();

    private static bool Pressed(KeyboardKey key) => PressedKeys.Contains(key) || Raylib.IsKeyPressed(key);

    private static void HandleKeys(Scene scene, ILog log)
    {
        // The key queue keeps presses that began and ended within one frame, which the per-frame
        // key states miss.
        PressedKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) PressedKeys.Add((KeyboardKey)k);

        if (Pressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

        var ui = UiSystem.Of(scene);
        var typed = Typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Pressed(KeyboardKey.V)) || (shift && Pressed(KeyboardKey.Insert)))
        {
            var clip = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) typed.Append(clip.Replace('\n', ' ').Replace('\r', ' '));
        }
        using (scene.Enter())
        {
            if (typed.Length > 0) ui.SendText(typed.ToString());
            if (Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) ui.SendBackspace();
            var enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);
            // Enter goes to a selected text input first; otherwise the scene hears it as a key (a popup's main button).
            var submitted = enter && ui.SendSubmit();
            if (scene.Services.Get<IKeyHandler>() is { } keys)
            {
                if (enter && !submitted)
                {
                    try { keys.OnKey("Enter", ctrl, shift); }
                    catch (Exception e) { log.Error($"The key Enter failed: {e}"); }
                }
                foreach (var (key, name) in ShortcutKeys)
                    if (Pressed(key))
                    {
                        try { keys.OnKey(name, ctrl, shift); }
                        catch (Exception e) { log.Error($"The key {name} failed: {e}"); }
                    }
            }
            if (Pressed(KeyboardKey.Escape))
            {
                try { scene.Services.Get<IBackHandler>()?.OnBack(); }
                catch (Exception e) { log.Error($"The back action failed: {e}"); }
            }
        }
    }

    /// <summary>The keys a scene's <see cref="IKeyHandler"/> hears, with the names it hears them by.</summary>
    private static readonly (KeyboardKey Key, string Name)[] ShortcutKeys =
    [
        (KeyboardKey.S, "S"), (KeyboardKey.Z, "Z"), (KeyboardKey.Y, "Y"), (KeyboardKey.P, "P"),
        (KeyboardKey.F, "F"), (KeyboardKey.Delete, "Delete"),
    ];

    /// <summary>
    /// Writes what the window shows now (the frame just drawn) as a PNG. Only a new file or an existing
    /// regular file is written: the picture goes to a fresh file beside it and is moved into place,
    /// so a folder, a device or a pipe given as the name is never replaced or written into.
    /// </summary>
    private static bool WriteScreenshot(string file, ILog log)
    {
        var shown = MessageText.Clip(file);
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full))
            {
                log.Error($"Could not write the screenshot to {shown}: it is a folder.");
                return false;
            }
            // Devices, pipes and sockets report no size, like an empty file: only a regular file (or no
            // file at all) may be replaced. Where the system can't tell them apart, an empty file is refused too.
            if (new FileInfo(full) is { Exists: true, Length: 0 } && FileKind.IsRegularFile(full) != true)
            {
                log.Error($"Could not write the screenshot to {shown}: it is empty or not a regular file; give a new file name.");
                return false;
            }
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // The library picks the format by extension: a fresh .png beside the target.
            temp = Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.png");
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                log.Error($"Could not write the screenshot to {shown}.");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {shown}: {e.Message}");
            return false;
        }
        finally
        {
            if (temp is not null)
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void ReportStartup()
    {
        var started = Process.GetCurrentProcess().StartTime;
        var ms = (DateTime.Now - started).TotalMilliseconds;
        Console.Out.WriteLine($"first-frame-ms {ms:F0}");
        Console.Out.Flush();
    }
}
