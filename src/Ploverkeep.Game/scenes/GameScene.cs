using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Scenes;

/// <summary>The game scene: what it holds, in the order it is built. Each screen and popup has a builder of its own.</summary>
public static class GameScene
{
    /// <summary>Half the view height in world units: the game's, the editor's play mode's and the demo's view.</summary>
    public const float CameraSize = 5.35f;
    /// <summary>Physics layer of the drawn line (kept out of the line's own blocking mask).</summary>
    public const int LineLayer = 8;
    /// <summary>Minimum distance between two accepted points of the line, in world units.</summary>
    public const float PointsMinDistance = 0.15f;
    /// <summary>Resource path of the line template.</summary>
    public const string LineTemplate = "Templates/Line";
    /// <summary>Resource path of one hint dot.</summary>
    public const string HintDotTemplate = "Templates/HintDot";

    /// <summary>Lets level templates name the game's components.</summary>
    public static void RegisterComponentTypes() => _ = Registered.Value;

    // The game's component types are found once per process, however many scenes are built. Levels
    // and the templates they include are made of the actors and props, the player's line, the level
    // controller and the editor's pick marker; controllers, popups and screens are built by code only.
    private static readonly Lazy<int> Registered = new(() =>
    {
        ComponentTypes.RegisterTable(GameComponentTypes.All);
        foreach (var type in GameComponentTypes.All)
            if (type.Namespace == typeof(Entity).Namespace || type == typeof(LevelController) || type == typeof(PhysicLine2D)
                || type == typeof(Editor.EditableObject) || type == typeof(Editor.LevelEntry))
                ComponentTypes.RegisterContent(type);
        return GameComponentTypes.All.Length;
    });
    /// <summary>Builds the whole game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Build(scene, whole: true);

    /// <summary>
    /// Builds the game scene into <paramref name="scene"/>. Not <paramref name="whole"/>: only what
    /// playing a level through needs (the level checker's runs). The screens and popups that only a
    /// player's taps open are left out (the level select's packs, the skin shop, the settings, the
    /// skip offer, the quit question) and so is the recorder of kept attempts; their places stay
    /// (an empty level screen), so a level plays and ends the same.
    /// </summary>
    public static void Build(Scene scene, bool whole)
    {
        RegisterComponentTypes();
        using var entered = scene.Enter();
        using var batch = scene.Batch();
        scene.Physics.LayerNames[LineLayer] = "Line";
        var kit = new UiKit(scene);

        // Controllers first, so their singletons exist before anything else wakes.
        var controllers = scene.CreateObject("GameController");
        var game = controllers.AddComponent<GameController>();
        var back = controllers.AddComponent<BackNavigation>();
        SoundBuilder.Build(scene, controllers);
        var ads = controllers.AddComponent<PluginController>();
        controllers.AddComponent<AnalyticsController>();
        controllers.AddComponent<AttributionTracker>();
        controllers.AddComponent<RemoteConfigController>();
        controllers.AddComponent<NotificationController>();

        // The world: camera and meadow, the level parent (a placeholder until the first load retires it), the pen, the draw tool.
        var camera = BackdropBuilder.Build(scene, kit);
        var levelParent = scene.CreateObject("Levels");
        var placeholderLevel = scene.CreateObject("PlaceholderLevel", levelParent.Transform).AddComponent<LevelController>();
        var pen = TutorialBuilder.Build(scene, kit);
        var draw = DrawToolBuilder.Build(scene, camera);

        // The UI: the canvas, then the screens from the bottom up, then the popups over them.
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var ui = canvasObject.Transform;

        var fitter = canvasObject.AddComponent<SafeAreaFitter>();
        canvasObject.AddComponent<CanvasController>().canvases = [scaler];

        var screenGame = kit.Panel("ScreenGame", ui);
        HudBuilder.Build(kit, screenGame.Transform, game);
        var screenLevel = kit.Panel("ScreenLevel", ui, active: false);
        if (whole) LevelScreenBuilder.Build(kit, screenLevel);
        var screenHome = kit.Panel("ScreenHome", ui);
        var home = HomeScreenBuilder.Build(kit, screenHome, game);
        home.ScreenGame = screenGame;
        home.ScreenHome = screenHome;
        home.ScreenLevel = screenLevel;
        // The three screens keep clear of notches, system bars and the ad banner's strip; the popups'
        // veils cover the whole screen (their buttons sit well above the banner's strip).
        fitter.SafeAreaTransform = screenGame.GetComponent<RectTransform>();
        canvasObject.AddComponent<SafeAreaFitter>().SafeAreaTransform = screenHome.GetComponent<RectTransform>();
        canvasObject.AddComponent<SafeAreaFitter>().SafeAreaTransform = screenLevel.GetComponent<RectTransform>();

        var popups = kit.Panel("Popups", ui);
        game.popupComplete = PopupCompleteBuilder.Build(kit, popups.Transform);
        game.popupGameOver = PopupGameOverBuilder.Build(kit, popups.Transform);
        if (whole)
        {
            game.popupSkins = PopupSkinsBuilder.Build(kit, popups.Transform);
            game.popupSkins.ObjectHome = screenHome;
            game.popupSetting = PopupSettingBuilder.Build(kit, popups.Transform);
            game.popupSkip = PopupSkipLevelBuilder.Build(kit, popups.Transform);
            back.quitConfirm = QuitConfirmBuilder.Build(kit, popups.Transform);
        }
        game.toast = ToastBuilder.Build(kit, ui);
        ads.Che = AdCoverBuilder.Build(kit, ui);

        game.drawTool = draw;
        game.levelParent = levelParent.Transform;
        game.currentLevelController = placeholderLevel;
        game.PenTutorial = pen;
        game.StarActive = kit.Sprite("Sprites/UI/star_on");
        game.StarDisable = kit.Sprite("Sprites/UI/star_off");
        game.GrayMat = Material.Grey;
        game.LaunchLevel = scene.Services.Get<LaunchOptions>()?.Level;
        game.LaunchSeed = scene.Services.Get<LaunchOptions>()?.Seed;
        if (whole) game.attemptRecorder = controllers.AddComponent<AttemptRecorder>();
        if (whole) controllers.AddComponent<Sharing.DroppedLevels>();
        if (scene.Services.Get<Replay>() is { } replay)
        {
            game.replayPlayer = controllers.AddComponent<ReplayPlayer>();
            game.replayPlayer.replay = replay;
            // A shown replay says so: what happens on screen is a kept attempt, not play.
            kit.Label("ReplayText", screenGame.Transform, Anchors.Top, new Vector2(0, -150), new Vector2(420, 80), "Replay", 64, TextAlign.Center, UiKit.Gold);
        }

        // Screenshot runs: a launch asking to show complete[:stars], gameover, settings, ... opens that view at start.
        if (PopupPreview.Parse(scene.Services.Get<LaunchOptions>()?.Show) is { } preview)
        {
            var p = controllers.AddComponent<PopupPreview>();
            p.show = preview.Show;
            p.stars = preview.Stars;
        }
    }
}
