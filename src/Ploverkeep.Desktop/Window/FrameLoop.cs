using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// The steps of one window frame, in the order <see cref="DesktopApp"/> takes them, and what lasts
/// from frame to frame: the scene shown and its store, the picture and font caches and the drawers
/// over them, the window's focus and pause, and the frame count. Made once the first scene is
/// prepared; the scenes switched to later share it.
/// </summary>
internal sealed class FrameLoop
{
    private readonly DesktopServices _services;
    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly GreyShader _grey;
    private readonly SceneDrawer _world;
    private readonly UiDrawer _ui;
    private readonly AdOverlay _ads;
    private readonly KeyboardInput _keys = new();
    private readonly FrameReport? _report;

    private StartupWork _work;
    private Scene _scene;
    private IKeyValueStore _store;
    private SceneTable.Entry _entry;
    private Viewport _viewport;
    private int _frame;
    private bool _focused = true;
    private bool _minimised;
    private bool _paused;
    private float _unfocusedFor;

    /// <summary>Takes over the prepared scene: its pictures and fonts become textures, and the drawers are made.</summary>
    public FrameLoop(StartupWork work)
    {
        _work = work;
        _services = work.Services;
        _options = _services.Options;
        _log = _services.Log;
        _scene = work.Scene;
        _store = work.Store;

        var dpi = Raylib.GetWindowScaleDPI().X;
        if (dpi > 0 && float.IsFinite(dpi)) _scene.Screen.Dpi = 96f * dpi;
        _textures = new TextureCache(_log) { Scale = _services.PictureScale };
        _fonts = new FontCache(_scene.Resources.ContentRoot, _log, dpi);
        foreach (var (sprite, image) in work.Images) _textures.Adopt(sprite, image);
        DesktopApp.Mark($"{_textures.Count} textures made");
        foreach (var font in work.Fonts) _fonts.Adopt(font);
        DesktopApp.Mark($"{work.Fonts.Count} font atlases made");
        var text = new TextDrawer(_fonts);
        _grey = new GreyShader(_log);
        _world = new SceneDrawer(_textures, text, _grey);
        _ui = new UiDrawer(_textures, text);
        _ads = new AdOverlay(_services.Ads, _textures, text);
        _entry = SceneTable.Find(_scene.Name) ?? SceneTable.Entries[0];
        _viewport = SceneTable.ViewportOf(_entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _report = _options.ReportFrames ? new FrameReport() : null;
    }

    /// <summary>1 when the screenshot asked for could not be written, else 0.</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// The window is being closed, or the game asked to quit. A scene with work that closing would lose
    /// keeps the window open and asks first (it quits itself once answered).
    /// </summary>
    public bool ShouldStop() =>
        (Raylib.WindowShouldClose() && _scene.Services.Get<ICloseGuard>()?.HoldClose() != true) || _services.Lifetime.QuitRequested;

    /// <summary>
    /// Tells the scene when the window gains or loses the focus, and when the game counts as paused:
    /// minimised, or out of focus for more than a moment. A run of a fixed number of frames is
    /// repeatable: other windows taking the focus do not freeze it.
    /// </summary>
    public void FollowFocusAndPause()
    {
        var nowFocused = _options.FixedTimeStep || Raylib.IsWindowFocused();
        if (nowFocused != _focused) { _focused = nowFocused; _scene.SendAppFocus(_focused); UiSystem.Of(_scene).Invalidate(); }
        _minimised = !_options.FixedTimeStep && Raylib.IsWindowMinimized();
        _unfocusedFor = _focused ? 0f : _unfocusedFor + Raylib.GetFrameTime();
        var nowPaused = _minimised || _unfocusedFor > DesktopApp.PauseAfterSeconds;
        if (nowPaused != _paused) { _paused = nowPaused; _scene.SendAppPause(_paused); UiSystem.Of(_scene).Invalidate(); }
    }

    /// <summary>
    /// Fits the scene to the window as it is now: its screen to the viewport's size (not while
    /// minimised), its pictures to the size they are shown at, the ad banner's strip (none in a scene
    /// that fills the window), the pointer to the viewport's corner, and its glyphs to the density of
    /// the screen the window is on.
    /// </summary>
    public void FitToWindow()
    {
        if (!_minimised)
        {
            _viewport = SceneTable.ViewportOf(_entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (_viewport.Width != _scene.Screen.Width || _viewport.Height != _scene.Screen.Height)
                _scene.Screen.Resize(_viewport.Width, _viewport.Height);
            FitPictures(_viewport);
        }
        _ads.BannerShown = !_entry.FillsWindow;
        _ads.ReserveStrip(_scene);
        _services.Pointer.ViewportOrigin = new Vector2(_viewport.X, _viewport.Y);
        // A window moved to a screen of another density gets glyphs made for that density.
        var density = Raylib.GetWindowScaleDPI().X;
        if (density > 0 && float.IsFinite(density) && density != _fonts.DpiScale)
        {
            _fonts.DpiScale = density;
            _scene.Screen.Dpi = 96f * density;
        }
    }

    /// <summary>
    /// A window grown past what the pictures were decoded for gets them again, finer (never coarser:
    /// a window dragged back and forth across the line does not reload them each time).
    /// </summary>
    private void FitPictures(Viewport viewport)
    {
        var need = PictureScale.For(_entry, viewport, _fonts.DpiScale);
        if (need > _textures.Scale) _textures.Scale = need;
        _services.PictureScale = _textures.Scale;
    }

    /// <summary>Pictures the level rehearsal decoded late and the win popup's glyphs: a couple a frame, so none stalls a frame.</summary>
    public void AdoptLatePictures()
    {
        for (var k = 0; k < 2 && _work.LateImages.TryDequeue(out var late); k++) _textures.Adopt(late.Sprite, late.Image);
        if (_work.LateFonts.TryDequeue(out var font)) _fonts.Adopt(font);
    }

    /// <summary>Keys, typed text and dropped files go to the scene; what they changed is laid out again before the pointer is routed.</summary>
    public void HandleKeys()
    {
        var keys = _keys.Handle(_scene, _log);
        if (keys | TakeDroppedFiles()) UiSystem.Of(_scene).Invalidate();
    }

    /// <summary>Files dropped onto the window since the last frame go to the scene's <see cref="DroppedFiles"/>; true when there were some.</summary>
    private bool TakeDroppedFiles()
    {
        if (!Raylib.IsFileDropped()) return false;
        _services.Drops.Add(Raylib.GetDroppedFiles());
        return true;
    }

    /// <summary>
    /// Steps the scene by the frame's time (the scene's own frame times when it replays an attempt,
    /// after any frames the replay runs through undrawn; else 1/60 s in a run of a fixed number of
    /// frames, else the time the last frame took), then the ad overlay. The scene does not see the pointer while an ad is up.
    /// </summary>
    public void Step()
    {
        var times = _scene.Services.Get<IFrameTimeSource>();
        // Frames a replay runs through without drawing them (its wait before the first press).
        for (var ahead = times?.StepsAhead ?? 0; ahead > 0; ahead--) _scene.Step(times!.NextFrameTime() ?? DesktopApp.FixedFrameTime);
        var dt = times?.NextFrameTime() ?? (_options.FixedTimeStep ? DesktopApp.FixedFrameTime : Raylib.GetFrameTime());
        _services.Pointer.Blocked = _services.Ads.Showing is not null;
        _report?.BeginUpdate();
        _scene.Step(dt);
        _report?.EndUpdate();
        _ads.Update(_services.Pointer.Raw, _viewport);
    }

    /// <summary>Draws the frame: the bars, then the world, the UI and the ad overlay in the viewport, shaken while the game vibrates.</summary>
    public void Draw()
    {
        var shake = _services.Vibration.Offset(_scene.Time.UnscaledDeltaTime, _viewport.Height / 960f);
        var origin = new Vector2(_viewport.X, _viewport.Y) + shake;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Gfx.ToRaylib(DesktopApp.BarColor));
        Raylib.BeginScissorMode(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        Rlgl.DisableBackfaceCulling();
        if (_frame <= 1) DesktopApp.Mark("stepped");
        _report?.BeginDraw();
        _world.Draw(_scene, _viewport.Width, _viewport.Height);
        if (_frame <= 1) DesktopApp.Mark("world drawn");
        _ui.Draw(_scene, _viewport, origin);
        _ads.Draw(_scene, _viewport);
        _report?.EndDraw();
        if (_frame <= 1) DesktopApp.Mark("ui drawn");
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Puts the frame drawn on the screen and counts it. True on the last frame of a run of a fixed
    /// number of frames, whose picture is written first when a screenshot was asked for.
    /// </summary>
    public bool Show()
    {
        _frame++;
        var last = _options.Frames is { } total && _frame >= total;
        if (last && _options.ScreenshotFile is { } file && !ScreenshotFile.Write(file, _log)) ExitCode = 1;
        Raylib.EndDrawing();
        _report?.EndFrame(_fonts.Count, FramePhase.Of(_scene));
        if (_frame <= 2) DesktopApp.Mark($"frame {_frame} shown");
        if (_frame == 1 && _options.ReportStartup) DesktopApp.ReportStartup();
        return last;
    }

    /// <summary>With <c>--resize-to</c>: the window takes that size halfway through the run.</summary>
    public void ResizeHalfwayIfAsked()
    {
        if (_options.ResizeTo is { } size && _options.Frames is { } n && _frame == Math.Max(1, n / 2))
            Raylib.SetWindowSize(size.Width, size.Height);
    }

    /// <summary>
    /// Opens the scene the running one asked for, if any: the old scene goes; the new one shares the
    /// window, its caches and, when both keep progress, the store.
    /// </summary>
    public void SwitchSceneIfAsked()
    {
        if (_services.Scenes.Take() is not { } next || SceneTable.Find(next) is not { } nextEntry) return;
        _entry = nextEntry;
        Leave(_scene);
        var previousStore = _store;
        FitPictures(SceneTable.ViewportOf(_entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        _work = StartupWork.Prepare(_services, _entry, progress: _store is MemoryKeyValueStore ? null : _store, warmUp: false);
        if (!ReferenceEquals(_work.Store, previousStore)) (previousStore as IDisposable)?.Dispose();
        _scene = _work.Scene;
        _store = _work.Store;
        _scene.Screen.Dpi = 96f * _fonts.DpiScale;
        foreach (var (sprite, image) in _work.Images) _textures.Adopt(sprite, image);
        foreach (var font in _work.Fonts) _fonts.Adopt(font);
        _viewport = SceneTable.ViewportOf(_entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _scene.Screen.Resize(_viewport.Width, _viewport.Height);
        _focused = true;
        _minimised = false;
        _paused = false;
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

    /// <summary>The last step: the scene hears that the app quits, the frame report is written, and the window's resources and the store are let go.</summary>
    public void End()
    {
        _scene.SendAppQuit();
        // The event log and the kept attempts are on disk before the data folder is let go with the store.
        _services.FinishFileWrites();
        _report?.Write(Console.Out, _textures, _fonts);
        _grey.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _services.Audio.Dispose();
        (_store as IDisposable)?.Dispose();
    }
}
