using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Sound;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// The real game scene in a headless host at 1/60 s, with a recording audio backend and a fake
/// vibration, on the test content unless another content folder is given. It opens the stored
/// current level (<paramref name="level"/> is stored first when given), or the level given at launch
/// (<paramref name="launch"/>: opened once with the launch seed, the store left alone).
/// <paramref name="services"/> adds or replaces services before the scene is built.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>A spot of empty air far from the pets of the fixture levels: a tap there releases a one-point line.</summary>
    public static readonly Vector2 FarAway = new(2.6f, 1.5f);

    public GameFixture(int? level = null, IKeyValueStore? store = null, int seed = 1, string? contentRoot = null,
        int? launch = null, Action<ServiceRegistry>? services = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        if (level is { } stored) Store.SetInt(ProgressKeys.CurrentLevel, stored);
        Host = new GameHost(new SceneOptions
        {
            Store = Store, ContentRoot = contentRoot ?? TestContent.Root, AudioBackend = Audio, Log = Log, Seed = seed, RethrowExceptions = true,
        });
        Scene.Services.Set<IVibration>(Vibration);
        if (launch is { } given) Scene.Services.Set(new LaunchOptions { Level = given, Seed = seed });
        services?.Invoke(Scene.Services);
        GameScene.Build(Scene);
        Host.Step(); // launch: straight into the level
        Host.Step(); // the level's own start
    }

    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public Log Log { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public FakeVibration Vibration { get; } = new();
    public Scene Scene => Host.Scene;
    public float Now => Scene.Time.Time;

    public GameController Game => GameController.Instance!;
    public HomeController Home => HomeController.Instance!;
    public DrawTool Draw => Game.drawTool!;
    public LevelController Level => Game.currentLevelController!;
    public Main Pet => Level.mainFace[0];
    public PhysicLine2D? Line => Draw.drawedLine?.GetComponent<PhysicLine2D>() ?? Draw.currentLine;
    public List<string> Events => AnalyticsController.Instance!.Logged;
    public PopupComplete Complete => Game.popupComplete!;
    public PopupGameOver GameOver => Game.popupGameOver!;
    public PopupSetting Setting => Game.popupSetting!;
    public PopupSkipLevel Skip => Game.popupSkip!;
    public SoundManager Sound => SoundManager.Instance!;
    public PluginController Ads => PluginController.Instance!;

    /// <summary>Resource paths of the one-shot sounds played so far, oldest first.</summary>
    public IEnumerable<string> OneShots => Audio.OneShots.Select(s => s.Path);

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float seconds) => Host.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, seconds);

    /// <summary>A template instance under the level, at a world position.</summary>
    public SceneObject Add(string template, Vector2 position)
    {
        var o = Scene.Resources.Instantiate(template, Level.Transform);
        o.Transform.Position = new Vector3(position, 0);
        return o;
    }

    /// <summary>Taps the middle of an on-screen element with the pointer, as a player would.</summary>
    public void Tap(SceneObject element) => Host.Tap(element);

    /// <summary>Taps the element at a path of names ("Canvas/ScreenHome/PlayButton").</summary>
    public void Tap(string path) => Tap(UiPath.Find(Scene, path));

    public void Press(float x, float y)
    {
        Host.PressWorld(new Vector2(x, y));
        Host.Step();
    }

    public void MoveTo(float x, float y)
    {
        Host.MoveWorld(new Vector2(x, y));
        Host.Step();
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>
    /// The least line that starts the level: a press at <paramref name="at"/> and a drag of two point
    /// spacings to the right, so the stroke accepts two points, then the release.
    /// </summary>
    public void Stick(Vector2 at)
    {
        Press(at.X, at.Y);
        MoveTo(at.X + 2 * Draw.PointSpacing, at.Y);
        Release();
    }

    public void Stick(float x, float y) => Stick(new Vector2(x, y));

    /// <summary>A short line low on the right, away from every pet, released at once.</summary>
    public void DrawAside()
    {
        Host.DrawStroke([new Vector2(2f, -3f), new Vector2(2.3f, -3f)]);
    }

    /// <summary>Wins the level in play with <paramref name="inkUsed"/> points of ink spent; true once the popup is up.</summary>
    public bool Win(int inkUsed)
    {
        DrawAside();
        Draw.CountBrush = inkUsed;
        return Host.StepUntil(() => Complete.SceneObject.ActiveSelf, 3f);
    }

    /// <summary>Loses the level in play (its pet falls out); true once the game-over popup or the skip offer is up.</summary>
    public bool Lose()
    {
        var offers = Skip.TimesShown;
        DrawAside();
        return Host.StepUntil(() => GameOver.SceneObject.ActiveSelf || Skip.TimesShown > offers, 6f);
    }

    public void Dispose() => Host.Dispose();
}
