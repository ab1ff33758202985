using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Switches between the home, game and level-select screens (every change of screen goes through
/// <see cref="Show"/>), opens the skin shop and keeps the
/// home-screen logo wiggling. It lives on the home screen, so its enable step runs each time the
/// home screen is shown. The last one created stays registered.
/// </summary>
public sealed class HomeController : Component
{
    public SceneObject? Logo;
    public SceneObject? ScreenGame;
    public SceneObject? ScreenHome;
    public SceneObject? ScreenLevel;

    public static HomeController? Instance => SceneSingleton<HomeController>.Current;

    protected override void OnCreate() => SceneSingleton<HomeController>.LastWins(this);

    protected override void OnDestroyed() => SceneSingleton<HomeController>.Release(this);

    /// <summary>The game does not wait on the home screen: the first frame goes straight into play.</summary>
    protected override void OnStart() => OnButtonPlay();

    protected override void OnEnabled()
    {
        if (Logo is not null)
        {
            Logo.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            Scene.Tweens.Kill(Logo.Transform);
            NextRotate();
        }
        DrawToolObject?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (Logo is not null) Scene.Tweens.Kill(Logo.Transform);
    }

    private static SceneObject? DrawToolObject => GameController.Instance?.drawTool?.SceneObject;

    /// <summary>Shows <paramref name="screen"/> and hides the other two; the one shown wakes last.</summary>
    public void Show(ShownScreen screen)
    {
        if (screen != ShownScreen.Game) ScreenGame?.SetActive(false);
        if (screen != ShownScreen.Home) ScreenHome?.SetActive(false);
        if (screen != ShownScreen.Level) ScreenLevel?.SetActive(false);
        ObjectOf(screen)?.SetActive(true);
    }

    private SceneObject? ObjectOf(ShownScreen screen) => screen switch
    {
        ShownScreen.Game => ScreenGame,
        ShownScreen.Level => ScreenLevel,
        _ => ScreenHome,
    };

    public void OnButtonPlay()
    {
        Show(ShownScreen.Game);
        DrawToolObject?.SetActive(true);
        GameController.Instance?.LoadCurrentLevel();
    }

    public void OnButtonSkin() => GameController.Instance?.ShowPopupSkin();

    public void OnButtonLevel() => Show(ShownScreen.Level);

    public void OnButtonBackHomeFromLevel() => Show(ShownScreen.Home);

    public void OnButtonBackHome() => Show(ShownScreen.Home);

    // The wiggle loop: rest 2-5 s, tilt to 3..5 degrees, swing to -5..-3, settle at 0.

    public void NextRotate()
    {
        if (!Wiggling) return;
        var delay = Random.Range(2f, 5f);
        var angle = Random.Range(3f, 5f);
        Scene.Tweens.Rotate(Logo!.Transform, angle, 0.4f).SetDelay(delay).SetEase(Ease.Linear).OnComplete(NextRotate1);
    }

    public void NextRotate1()
    {
        if (!Wiggling) return;
        var angle = Random.Range(-5f, -3f);
        Scene.Tweens.Rotate(Logo!.Transform, angle, 0.4f).SetEase(Ease.Linear).OnComplete(NextRotate2);
    }

    public void NextRotate2()
    {
        if (!Wiggling) return;
        Scene.Tweens.Rotate(Logo!.Transform, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(NextRotate);
    }

    private bool Wiggling => Logo is not null && !IsDestroyed && SceneObject.ActiveInHierarchy;
}
