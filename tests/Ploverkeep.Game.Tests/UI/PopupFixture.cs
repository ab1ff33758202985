using System.Numerics;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Sound;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>
/// The real game scene in a headless host at 1/60 s with the popup content, a recording audio
/// backend and a fake vibration, launched on a chosen level.
/// </summary>
public sealed class PopupFixture : IDisposable
{
    public PopupFixture(int level, IKeyValueStore? store = null, string? contentRoot = null, Action<ServiceRegistry>? services = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Store.SetInt(ProgressKeys.CurrentLevel, level);
        Host = new GameHost(new SceneOptions
        {
            Store = Store, ContentRoot = contentRoot ?? PopupContent.Root, AudioBackend = Audio, Seed = 3, RethrowExceptions = true, Log = Log,
        });
        Host.Scene.Services.Set<IVibration>(Vibration);
        services?.Invoke(Host.Scene.Services);
        GameScene.Build(Host.Scene);
        Host.Step(2); // launch into the stored level, then the level's own start
    }

    public GameHost Host { get; }
    public Log Log { get; } = new();
    public IKeyValueStore Store { get; }
    public RecordingAudio Audio { get; } = new();
    public FakeVibration Vibration { get; } = new();
    public Scene Scene => Host.Scene;

    public GameController Game => GameController.Instance!;
    public DrawTool Draw => Game.drawTool!;
    public LevelController Level => Game.currentLevelController!;
    public PopupComplete Complete => Game.popupComplete!;
    public PopupGameOver GameOver => Game.popupGameOver!;
    public PopupSetting Setting => Game.popupSetting!;
    public PopupSkipLevel Skip => Game.popupSkip!;
    public HomeController Home => HomeController.Instance!;
    public SoundManager Sound => SoundManager.Instance!;
    public PluginController Ads => PluginController.Instance!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Taps the middle of an on-screen element with the pointer, as a player would.</summary>
    public void Tap(SceneObject element)
    {
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Pointer.Press(at);
        Step();
        Host.Pointer.Release();
        Step();
    }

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
