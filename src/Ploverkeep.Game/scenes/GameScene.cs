using System.Numerics;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Game;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Scenes;

/// <summary>Builds the game scene: controllers, screens, the level parent and the draw tool.</summary>
public static class GameScene
{
    /// <summary>Half the view height in world units.</summary>
    public const float CameraSize = 5.35f;
    /// <summary>Physics layer of the drawn line (kept out of the line's own blocking mask).</summary>
    public const int LineLayer = 8;
    /// <summary>Minimum distance between two accepted points of the line, in world units.</summary>
    public const float PointsMinDistance = 0.15f;
    /// <summary>Resource path of the line template.</summary>
    public const string LineTemplate = "Templates/Line";
    /// <summary>Resource path of one hint dot.</summary>
    public const string HintDotTemplate = "Templates/HintDot";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Lets level templates name the game's components.</summary>
    public static void RegisterComponentTypes() => ComponentTypes.RegisterAssembly(typeof(GameScene).Assembly);

    /// <summary>Builds the whole game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        RegisterComponentTypes();
        using var entered = scene.Enter();
        using var batch = scene.Batch();
        scene.Physics.LayerNames[LineLayer] = "Line";
        var kit = new UiKit(scene);

        // Controllers first, so their singletons exist before anything else wakes.
        var controllers = scene.CreateObject("GameController");
        var game = controllers.AddComponent<GameController>();
        var sound = BuildSound(scene, controllers);
        controllers.AddComponent<PluginController>();
        controllers.AddComponent<AnalyticsController>();
        _ = sound;

        // Camera and background.
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.FromHex("#bfe6ff");
        var background = scene.CreateObject("Background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = kit.Sprite("Sprites/bg_meadow");
        bg.Size = new Vector2(CameraSize * 2 * 1080f / 1920f * 1.3f, CameraSize * 2 * 1.3f);
        bg.SortingOrder = -100;

        // The level parent, holding a placeholder level until the first load retires it.
        var levelParent = scene.CreateObject("Levels");
        var placeholder = scene.CreateObject("PlaceholderLevel", levelParent.Transform);
        var placeholderLevel = placeholder.AddComponent<LevelController>();

        // The tutorial pen.
        var pen = scene.CreateObject("PenTutorial", null, active: false);
        var penRenderer = pen.AddComponent<SpriteRenderer>();
        penRenderer.Sprite = kit.Sprite("Sprites/pen");
        penRenderer.SortingOrder = 50;
        pen.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        // The draw tool with its line template and warning line.
        var drawObject = scene.CreateObject("DrawTool");
        var draw = drawObject.AddComponent<DrawTool>();
        draw.m_Camera = camera;
        draw.pointsMinDistance = PointsMinDistance;
        draw.brush = TryTemplate(scene, LineTemplate);
        draw.ImageDot = TryTemplate(scene, HintDotTemplate);
        var warningObject = scene.CreateObject("LineWarning", drawObject.Transform);
        var warning = warningObject.AddComponent<LineRenderer>();
        warning.Width = 0.08f;
        warning.Color = Color.FromHex("#ff5d5d");
        warning.SortingOrder = 21;
        warning.SetPositions([Vector2.Zero, Vector2.Zero]);
        warning.Enabled = false;
        draw.LineWarning = warning;

        // The UI.
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var ui = canvasObject.Transform;

        var screenGame = kit.Panel("ScreenGame", ui);
        BuildHud(kit, screenGame.Transform, game);

        var screenLevel = kit.Panel("ScreenLevel", ui, active: false);
        BuildLevelScreen(kit, screenLevel);

        var screenHome = kit.Panel("ScreenHome", ui);
        var home = BuildHome(kit, screenHome, game);
        home.ScreenGame = screenGame;
        home.ScreenHome = screenHome;
        home.ScreenLevel = screenLevel;

        var popups = kit.Panel("Popups", ui);
        game.popupComplete = kit.Panel("PopupComplete", popups.Transform, active: false).AddComponent<PopupComplete>();
        game.popupGameOver = kit.Panel("PopupGameOver", popups.Transform, active: false).AddComponent<PopupGameOver>();
        game.popupSkins = kit.Panel("PopupSkins", popups.Transform, active: false).AddComponent<PopupSkins>();
        game.popupSetting = kit.Panel("PopupSetting", popups.Transform, active: false).AddComponent<PopupSetting>();
        game.popupSkip = kit.Panel("PopupSkipLevel", popups.Transform, active: false).AddComponent<PopupSkipLevel>();
        game.toast = BuildToast(kit, ui);

        game.drawTool = draw;
        game.levelParent = levelParent.Transform;
        game.currentLevelController = placeholderLevel;
        game.PenTutorial = pen;
        game.StarActive = kit.Sprite("Sprites/UI/star_on");
        game.StarDisable = kit.Sprite("Sprites/UI/star_off");
        game.GrayMat = Material.Grey;
        game.LaunchLevel = scene.Services.Get<LaunchOptions>()?.Level;
    }

    private static Template? TryTemplate(Scene scene, string path)
    {
        if (scene.Resources.TryLoadTemplate(path, out var template, out var error)) return template;
        scene.Log.Error($"The game scene could not load {path}: {error}");
        return null;
    }

    private static SoundManager BuildSound(Scene scene, SceneObject owner)
    {
        var sound = owner.AddComponent<SoundManager>();
        AudioChannel Channel(string name)
        {
            var o = scene.CreateObject(name, owner.Transform);
            return o.AddComponent<AudioChannel>();
        }
        sound.SfxSource = Channel("Music");
        sound.SfxTickLoop = Channel("TickLoop");
        sound.SfxBeeLoop = Channel("BeeLoop");
        sound.SfxBeeLoop.Loop = true;
        var r = scene.Resources;
        sound.SfxBGMusic = r.LoadClip("Sounds/music");
        sound.SfxClickButton = r.LoadClip("Sounds/click");
        sound.SfxComplete = r.LoadClip("Sounds/complete");
        sound.SfxBomb = r.LoadClip("Sounds/bomb");
        sound.SfxDie = r.LoadClip("Sounds/die");
        sound.SfxTickTick = r.LoadClip("Sounds/clock");
        sound.SfxBee = r.LoadClip("Sounds/bee");
        return sound;
    }

    private static void BuildHud(UiKit kit, Transform screen, GameController game)
    {
        kit.RoundButton("BackButton", screen, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => GameController.Instance?.OnButtonBackHome());
        kit.RoundButton("SettingsButton", screen, TopRight, new Vector2(-36, -40), 150, "Sprites/UI/icon_settings",
            () => GameController.Instance?.OnButtonSetting());
        game.levelTxt = kit.Label("LevelText", screen, Top, new Vector2(0, -52), new Vector2(620, 120), "Level 1", 92);

        // Second row: the clock with the time left, the ink gauge, the coins.
        var clock = kit.Image("Clock", screen, TopLeft, new Vector2(40, -236), new Vector2(118, 118), kit.Sprite("Sprites/UI/clock"));
        var animator = clock.SceneObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle") { Frames = [kit.Sprite("Sprites/UI/clock")] });
        animator.AddState(new AnimatorState("Ring") { Frames = [kit.Sprite("Sprites/UI/clock_ring_0"), kit.Sprite("Sprites/UI/clock_ring_1")], FrameRate = 12.5f });
        animator.DefaultState = "Idle";
        animator.Transitions = [new AnimatorTransition(null, "Ring", "Rung", true), new AnimatorTransition(null, "Idle", "Rung", false)];
        game.AnimClock = animator;
        game.TextTimeLimit = kit.Label("TimeText", screen, TopLeft, new Vector2(164, -246), new Vector2(120, 100), "5", 76, TextAlign.Left);

        var gauge = kit.Rect("InkGauge", screen, Top, new Vector2(10, -262), new Vector2(470, 66));
        kit.Image("Frame", gauge.Transform, Centre, Vector2.Zero, new Vector2(470, 66), kit.Sprite("Sprites/UI/gauge_frame"));
        var fill = kit.Image("Fill", gauge.Transform, Centre, Vector2.Zero, new Vector2(470, 66), kit.Sprite("Sprites/UI/gauge_fill"));
        fill.FillMethod = FillMethod.Horizontal;
        game.ImageFillTool = fill;
        kit.Image("InkIcon", gauge.Transform, new Vector2(0f, 0.5f), new Vector2(-60, 4), new Vector2(96, 96), kit.Sprite("Sprites/UI/icon_ink"));

        // Live stars under the gauge; index 0 is the third star, index 2 the first.
        var stars = kit.Rect("Stars", screen, Top, new Vector2(10, -340), new Vector2(330, 100));
        var third = kit.Image("Star3", stars.Transform, Centre, new Vector2(110, 0), new Vector2(96, 96), kit.Sprite("Sprites/UI/star_on"));
        var second = kit.Image("Star2", stars.Transform, Centre, new Vector2(0, 6), new Vector2(104, 104), kit.Sprite("Sprites/UI/star_on"));
        var first = kit.Image("Star1", stars.Transform, Centre, new Vector2(-110, 0), new Vector2(96, 96), kit.Sprite("Sprites/UI/star_on"));
        game.ListStar = [third, second, first];

        var coins = kit.Rect("Coins", screen, TopRight, new Vector2(-36, -236), new Vector2(230, 100));
        kit.Image("Coin", coins.Transform, new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(88, 88), kit.Sprite("Sprites/UI/coin"))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        game.coinTxtGame = kit.Label("CoinText", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(140, 90), "0", 70, TextAlign.Right, UiKit.Gold);
        game.coinTxtGame.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);

        kit.RoundButton("HintButton", screen, TopRight, new Vector2(-36, -372), 150, "Sprites/UI/icon_hint",
            () => GameController.Instance?.OnButtonHint());
        kit.Image("AdBadge", screen, TopRight, new Vector2(-24, -470), new Vector2(64, 64), kit.Sprite("Sprites/UI/icon_ad"));
    }

    private static HomeController BuildHome(UiKit kit, SceneObject screen, GameController game)
    {
        var t = screen.Transform;
        var veil = kit.Image("Veil", t, Centre, Vector2.Zero, new Vector2(4000, 4000), null);
        veil.Color = Color.FromHex("#2b2d42").WithAlpha(0.18f);
        veil.PreserveAspect = false;
        var logo = kit.Image("Logo", t, Top, new Vector2(0, -300), new Vector2(900, 420), kit.Sprite("Sprites/UI/logo"));
        logo.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;

        var coins = kit.Rect("Coins", t, TopRight, new Vector2(-40, -60), new Vector2(260, 110));
        kit.Image("Coin", coins.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96, 96), kit.Sprite("Sprites/UI/coin"))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        game.coinTxt = kit.Label("CoinText", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(150, 96), "0", 76, TextAlign.Right, UiKit.Gold);
        game.coinTxt.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);

        kit.WideButton("PlayButton", t, Centre, new Vector2(0, -120), new Vector2(640, 200), "green", "Sprites/UI/icon_play", "PLAY",
            () => HomeController.Instance?.OnButtonPlay());
        kit.WideButton("LevelsButton", t, Centre, new Vector2(0, -370), new Vector2(540, 170), "blue", "Sprites/UI/icon_levels", "LEVELS",
            () => HomeController.Instance?.OnButtonLevel());
        kit.WideButton("SkinsButton", t, Centre, new Vector2(0, -580), new Vector2(540, 170), "orange", "Sprites/UI/icon_skins", "SKINS",
            () => HomeController.Instance?.OnButtonSkin());

        var home = screen.AddComponent<HomeController>();
        home.Logo = logo.SceneObject;
        return home;
    }

    private static void BuildLevelScreen(UiKit kit, SceneObject screen)
    {
        var t = screen.Transform;
        var veil = kit.Image("Veil", t, Centre, Vector2.Zero, new Vector2(4000, 4000), null, raycast: true);
        veil.Color = Color.FromHex("#2b2d42").WithAlpha(0.35f);
        veil.PreserveAspect = false;
        var header = kit.Image("Header", t, Top, new Vector2(0, -180), new Vector2(760, 190),
            kit.Sliced("Sprites/UI/panel_header", new SliceBorder(120, 0, 120, 0)));
        header.PreserveAspect = false;
        kit.Label("Title", header.Transform, Centre, new Vector2(0, 10), new Vector2(600, 120), "LEVELS", 96);
        kit.RoundButton("BackButton", t, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => HomeController.Instance?.OnButtonBackHomeFromLevel());
        screen.AddComponent<PopupLevel>();
    }

    private static Toast BuildToast(UiKit kit, Transform ui)
    {
        var holder = kit.Panel("Toast", ui);
        var toast = holder.AddComponent<Toast>();
        var panel = kit.Image("Panel", holder.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 190),
            kit.Sliced("Sprites/UI/panel", SliceBorder.All(72)));
        panel.PreserveAspect = false;
        panel.RaycastTarget = false;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        toast.text = kit.Label("Message", panel.Transform, Centre, Vector2.Zero, new Vector2(800, 110), "", 58, TextAlign.Center, UiKit.Navy, outline: false);
        toast.text.Wrap = true;
        toast.panel = panel.SceneObject;
        return toast;
    }
}
