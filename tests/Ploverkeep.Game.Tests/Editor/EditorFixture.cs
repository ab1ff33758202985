using System.Numerics;
using Ploverkeep.Game.Editor;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>
/// The real editor scene in a headless host at 1/60 s in a 1280 × 800 window, on a content folder of
/// its own (a copy of the test content, so saves never touch another test's levels).
/// </summary>
public sealed class EditorFixture : IDisposable
{
    /// <param name="contentRoot">A content folder used as it is (and left in place), instead of a fresh copy.</param>
    /// <param name="services">Adds or replaces services before the scene is built.</param>
    public EditorFixture(string? userName = "Tester", int? newId = null, IKeyValueStore? store = null, int width = 1280, int height = 800, string? contentRoot = null,
        Action<ServiceRegistry>? services = null)
    {
        _ownsContent = contentRoot is null;
        ContentRoot = contentRoot ?? Path.Combine(Path.GetTempPath(), "ploverkeep-editor-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in _ownsContent ? new[] { "Templates", "Levels" } : [])
        {
            Directory.CreateDirectory(Path.Combine(ContentRoot, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Root, folder), "*.json"))
                File.Copy(file, Path.Combine(ContentRoot, folder, Path.GetFileName(file)));
        }
        Store = store ?? new MemoryKeyValueStore();
        if (userName is not null) Store.SetString(ProgressKeys.UserName, userName);
        if (newId is { } n) Store.SetInt(ProgressKeys.NewId, n);
        Log = new Log();
        Host = new GameHost(new SceneOptions { Store = Store, ContentRoot = ContentRoot, Log = Log, Seed = 1, RethrowExceptions = true, ScreenWidth = width, ScreenHeight = height });
        Scene.Services.Set<ISceneSwitcher>(Switcher);
        Scene.Services.Set<IAppLifetime>(Lifetime);
        services?.Invoke(Scene.Services);
        EditorScene.Build(Scene);
        Host.Step(2);
    }

    private readonly bool _ownsContent;
    public string ContentRoot { get; }
    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public Log Log { get; }
    public RecordingSwitcher Switcher { get; } = new();
    public RecordingLifetime Lifetime { get; } = new();
    public Scene Scene => Host.Scene;
    public Ploverkeep.Game.Editor.PlayTest Play => Ploverkeep.Game.Editor.PlayTest.Instance!;
    public LevelController Level => Play.currentLevelController!;
    public SpawnObject Spawn => Play.spawnController!;
    public TilemapBrush Brush => Play.brush!;
    public EditController Edit => Play.editController!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The live object at a path under the scene (names joined by '/').</summary>
    public SceneObject Find(string path)
    {
        var parts = path.Split('/');
        var t = Scene.RootTransforms.First(r => r.SceneObject.Name == parts[0]);
        foreach (var p in parts.Skip(1)) t = t.Children.First(c => c.SceneObject.Name == p && !c.SceneObject.IsDestroyedOrDying);
        return t.SceneObject;
    }

    /// <summary>Taps the middle of an on-screen element with the pointer.</summary>
    public void Tap(SceneObject element) => Host.Tap(element);

    public void Tap(string path) => Tap(Find(path));

    /// <summary>Taps the palette card that adds <paramref name="rootName"/>.</summary>
    public void AddFromPalette(string rootName) => Tap("Canvas/EditPanels/Palette/Viewport/Content/Spawn" + rootName);

    /// <summary>Opens level <paramref name="text"/> through the load popup, as typed.</summary>
    public void LoadThroughPopup(string text)
    {
        Tap("Canvas/EditPanels/Toolbar/Buttons/LoadButton");
        var input = Play.levelIdInput!;
        input.Text = "";
        UiSystem.Of(Scene).SendText(text);
        Tap("Canvas/Popups/LoadPopup/Card/Open");
    }

    public void PressWorld(Vector2 w) { Host.PressWorld(w); Step(); }
    public void MoveWorld(Vector2 w) { Host.MoveWorld(w); Step(); }
    public void Release() { Host.Release(); Step(); }

    public void Key(string key, bool ctrl = false, bool shift = false)
    {
        using (Scene.Enter()) Scene.Services.Get<IKeyHandler>()!.OnKey(key, ctrl, shift);
        Step();
    }

    /// <summary>The level's direct children that the editor lists, by name, with their positions.</summary>
    public Dictionary<string, Vector3> Positions() =>
        Level.Transform.Children.Where(c => !c.SceneObject.IsDestroyedOrDying)
            .GroupBy(c => c.SceneObject.Name).ToDictionary(g => g.Key, g => g.First().Position);

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsContent) return;
        try { Directory.Delete(ContentRoot, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Scene switches the editor asked for.</summary>
    public sealed class RecordingSwitcher : ISceneSwitcher
    {
        public List<string> Asked { get; } = new();
        public bool Open(string sceneName)
        {
            Asked.Add(sceneName);
            return true;
        }
    }

    /// <summary>Whether the editor asked to end the program.</summary>
    public sealed class RecordingLifetime : IAppLifetime
    {
        public bool QuitRequested { get; private set; }
        public void Quit() => QuitRequested = true;
    }
}
