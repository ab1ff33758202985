using System.Collections.Concurrent;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Rendering.Skeletal;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;
using Raylib_cs;
using Camera = Ploverkeep.Platform.Rendering.Camera;
using Sprite = Ploverkeep.Platform.Rendering.Sprite;

namespace Ploverkeep.Desktop;

/// <summary>
/// Everything the first frame needs that does not need the window: the scene built, its pictures
/// decoded and the fonts of its text rasterised. It runs on worker threads while the window opens;
/// the window thread then only turns the results into textures.
/// </summary>
public sealed class StartupWork
{
    private StartupWork(DesktopServices services, Scene scene, IKeyValueStore store)
    {
        Services = services;
        Scene = scene;
        Store = store;
    }

    /// <summary>The front end's services the scene was made with.</summary>
    public DesktopServices Services { get; }

    public Scene Scene { get; }
    public IKeyValueStore Store { get; }
    public ConcurrentBag<(Sprite Sprite, Image Image)> Images { get; } = new();
    public ConcurrentBag<PreparedFont> Fonts { get; } = new();
    /// <summary>
    /// Glyph atlases of the win popup's opening (its text scaling in from nothing to past its size),
    /// made after the first frame is ready: the window takes one a frame, long before a level is won.
    /// </summary>
    public ConcurrentQueue<PreparedFont> LateFonts { get; } = new();
    /// <summary>Pictures the rehearsal found after the first frame was ready: the window takes a few a frame.</summary>
    public ConcurrentQueue<(Sprite Sprite, Image Image)> LateImages { get; } = new();
    /// <summary>The level rehearsal with its pictures (done, or running on after the first frame).</summary>
    public Task Rehearsal { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Builds the scene of <paramref name="entry"/> with the front end's services. A scene that keeps
    /// progress uses <paramref name="progress"/> when given (a switch between scenes), else opens the
    /// player's store; others run on a throw-away store. With <paramref name="warmUp"/> (the first
    /// scene) the <see cref="Warmup"/> runs beside it.
    /// </summary>
    public static StartupWork Prepare(DesktopServices services, SceneTable.Entry entry, IKeyValueStore? progress = null, bool warmUp = true)
    {
        var o = services.Options;
        var warm = warmUp ? Warmup.StartCompiling() : Warmup.None;
        var store = OpenStore(services, entry, progress);
        if (warmUp && entry.KeepsProgress) warm.StartReadingReminders(store);
        // The editor run from the repository designs the source tree's levels, not the build output's copy.
        var contentRoot = o.ContentDir is { } dir ? Path.GetFullPath(dir)
            : entry.Name == SceneTable.Editor && SourceContentFolder.Above(AppContext.BaseDirectory) is { } source ? source
            : ResourceLoader.DefaultContentRoot();
        var resources = new ResourceLoader(contentRoot, services.Log);
        // The rehearsal runs over the same loader as the build, and never holds up the first frame.
        if (warmUp && entry.Name == SceneTable.Game)
            warm.StartRehearsing(resources, o.Level ?? store.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.DefaultCurrentLevel));
        var scene = BuildScene(services, entry, store, resources);
        DesktopApp.Mark("scene built (worker)");
        var work = new StartupWork(services, scene, store);
        work.PreparePictures(warm);
        DesktopApp.Mark($"{work.Images.Count} pictures and {work.Fonts.Count} fonts prepared");
        warm.WaitForCode();
        DesktopApp.Mark("code warmed up");
        return work;
    }

    /// <summary>
    /// The store may take a few seconds to open (a file another program holds): this runs while the
    /// window draws. Whatever state the data folder is in, a store comes back.
    /// </summary>
    private static IKeyValueStore OpenStore(DesktopServices services, SceneTable.Entry entry, IKeyValueStore? progress)
    {
        IKeyValueStore store = !entry.KeepsProgress ? new MemoryKeyValueStore()
            : progress ?? OpenWritingBehind(services);
        DesktopApp.Mark("store open (worker)");
        return store;
    }

    /// <summary>The player's store, committing on the front end's file writer so no frame waits for the disk.</summary>
    private static SqliteKeyValueStore OpenWritingBehind(DesktopServices services)
    {
        var store = ProgressStoreOpener.OpenSession(services.Options.DataDir, services.Log);
        store.WriteBehind(services.FileWrites);
        return store;
    }

    /// <summary>Makes the scene on the planned screen and builds the entry into it; a build that fails is logged, and the scene shows what was built.</summary>
    private static Scene BuildScene(DesktopServices services, SceneTable.Entry entry, IKeyValueStore store, ResourceLoader resources)
    {
        var o = services.Options;
        var planned = SceneTable.ViewportOf(entry, o.WindowWidth, o.WindowHeight);
        var scene = new Scene(new SceneOptions
        {
            Name = entry.Name,
            Seed = o.Seed,
            Log = services.Log,
            Store = store,
            ContentRoot = resources.ContentRoot,
            Resources = resources,
            Pointer = services.Pointer,
            AudioBackend = services.Audio,
            ScreenWidth = planned.Width,
            ScreenHeight = planned.Height,
        });
        services.Register(scene.Services, entry.KeepsProgress ? store : null);

        using (scene.Enter())
        {
            try
            {
                using (scene.Batch())
                {
                    entry.Build(scene);
                }
            }
            catch (Exception e)
            {
                services.Log.Error($"Building the scene failed: {e}");
            }
        }
        return scene;
    }

    /// <summary>
    /// Decodes the pictures the first frame shows and rasterises the fonts of its text, on every core
    /// but one; then, once the rehearsal is done, the hidden pictures (popups, other screens) and those
    /// the rehearsed level showed, for the window to take a few a frame (<see cref="LateImages"/>).
    /// </summary>
    private void PreparePictures(Warmup warm)
    {
        var claimed = new ConcurrentDictionary<Sprite, bool>();
        var hidden = new List<Sprite>();
        List<(string Path, int Size)> opening = [];
        var scaleOf = PictureScale.Planner(Scene, Services.PictureScale);
        try
        {
            // What the first frame shows is decoded before it; what is hidden (popups, other screens) after it.
            var sprites = SpritesOf(Scene, shown: true).Where(s => claimed.TryAdd(s, true)).ToList();
            hidden = SpritesOf(Scene, shown: false);
            var fonts = FontSizesOf(Scene);
            var root = Scene.Resources.ContentRoot;
            opening = OpeningFontSizes(Scene).Except(fonts).ToList();
            var jobs = sprites.Select(s => (Action)(() =>
                {
                    if (s.FilePath is { } f && ImageDecoder.Decode(f, scaleOf(s)) is { } img) Images.Add((s, img));
                }))
                .Concat(fonts.Select(f => (Action)(() =>
                {
                    if (FontCache.Rasterise(root, f.Path, f.Size) is { } pf) Fonts.Add(pf);
                })))
                .ToArray();
            Parallel.Invoke(new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, jobs);
        }
        catch (Exception e)
        {
            // Whatever was not prepared loads on first draw instead.
            Services.Log.Warn($"Preparing pictures and fonts ahead failed: {e.Message}");
        }
        Rehearsal = warm.Rehearsal.ContinueWith(_ =>
        {
            try
            {
                foreach (var s in hidden.Concat(warm.RehearsedSprites))
                    if (claimed.TryAdd(s, true) && s.FilePath is { } f && ImageDecoder.Decode(f, scaleOf(s)) is { } img) LateImages.Enqueue((s, img));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Whatever was not decoded here loads on first draw instead.
            }
            var root = Scene.Resources.ContentRoot;
            foreach (var (path, size) in opening)
                if (FontCache.Rasterise(root, path, size) is { } font) LateFonts.Enqueue(font);
        }, TaskScheduler.Default);
    }

    /// <summary>Every picture the scene refers to now (renderers, UI images, tiles, animation frames).</summary>
    public static List<Sprite> SpritesOf(Scene scene) => SpritesOf(scene, null);

    /// <summary>
    /// The pictures of the components that are shown now (<paramref name="shown"/> true), of those that
    /// are hidden (false: popups and screens not open yet), or of all (null).
    /// </summary>
    public static List<Sprite> SpritesOf(Scene scene, bool? shown)
    {
        var set = new Dictionary<string, Sprite>();
        void Add(Sprite? s)
        {
            if (s is { Missing: false, FilePath: { } f } && s.Native is null) set.TryAdd(f, s);
        }
        foreach (var c in scene.AllComponents)
        {
            if (shown is { } want && c.IsActiveAndEnabled != want) continue;
            switch (c)
            {
                case SkeletonAnimation sk: foreach (var item in sk.DrawItems) Add(item.Sprite); break;
                case SpriteRenderer sr: Add(sr.Sprite); break;
                case UiImage img: Add(img.Sprite); break;
                case TileMap tm: foreach (var s in tm.Tiles.Values) Add(s); break;
                case Animator a: foreach (var st in a.States.Values) foreach (var s in st.Frames) Add(s); break;
            }
        }
        return set.Values.ToList();
    }

    /// <summary>
    /// The font sizes the win popup's text is drawn at while it opens on the planned screen: from the
    /// smallest size up to its size at the opening's largest scale (<see cref="PopupComplete.LargestPop"/>),
    /// as few atlases as serve them all (<see cref="FontCache.SizesCovering"/>).
    /// </summary>
    public static List<(string Path, int Size)> OpeningFontSizes(Scene scene, float dpiScale = 1f)
    {
        var sizes = new HashSet<(string, int)>();
        foreach (var popup in scene.FindAll<PopupComplete>(includeInactive: true))
            foreach (var label in popup.GetComponentsInChildren<Label>(includeInactive: true))
            {
                var pixels = label.FontSize * UiLayout.PixelScale(UiLayout.LocalToScreen(label.Transform)) * dpiScale;
                if (!(pixels >= 1f) || !float.IsFinite(pixels)) continue;
                foreach (var size in FontCache.SizesCovering(1f, pixels * PopupComplete.LargestPop)) sizes.Add((FontCache.PathOf(label.Font), size));
            }
        return sizes.Select(s => (s.Item1, s.Item2)).ToList();
    }

    /// <summary>The font sizes the scene's text starts at on its planned screen (shrunk sizes load when drawn).</summary>
    public static List<(string Path, int Size)> FontSizesOf(Scene scene, float dpiScale = 1f)
    {
        var sizes = new HashSet<(string, int)>();
        void Add(string? font, float pixels)
        {
            if (pixels >= 1f && float.IsFinite(pixels)) sizes.Add((FontCache.PathOf(font), FontCache.Bucket(pixels * dpiScale)));
        }
        var items = new List<UiDrawItem>();
        UiSystem.Of(scene).BuildDrawList(items);
        foreach (var item in items)
        {
            switch (item.Element)
            {
                case Label l when l.Text.Length > 0: Add(l.Font, l.FontSize * item.PixelScale); break;
                case TextInput t: Add(t.Font, t.FontSize * item.PixelScale); break;
            }
        }
        if (scene.MainCamera is Camera cam)
        {
            var toScreen = cam.WorldToScreenMatrix;
            foreach (var wt in scene.FindAll<WorldText>())
                Add(wt.Font, wt.Size * UiLayout.PixelScale(wt.DrawMatrix * toScreen));
        }
        return sizes.Select(s => (s.Item1, s.Item2)).ToList();
    }
}
