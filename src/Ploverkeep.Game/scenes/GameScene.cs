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
        controllers.AddComponent<BackNavigation>();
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
        game.popupComplete = BuildPopupComplete(kit, popups.Transform);
        game.popupGameOver = BuildPopupGameOver(kit, popups.Transform);
        game.popupSkins = kit.Panel("PopupSkins", popups.Transform, active: false).AddComponent<PopupSkins>();
        game.popupSetting = BuildPopupSetting(kit, popups.Transform);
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

        // Screenshot runs: PLOVERKEEP_SHOW=complete[:stars]|gameover|settings opens that popup at start.
        if (PopupPreview.Parse(Environment.GetEnvironmentVariable(PopupPreview.Variable)) is { } preview)
        {
            var p = controllers.AddComponent<PopupPreview>();
            p.show = preview.Show;
            p.stars = preview.Stars;
        }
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
        var logo = kit.Image("Logo", t, Top, new Vector2(0, -290), new Vector2(940, 438), kit.Sprite("Sprites/UI/logo"));
        logo.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        // The pet sits between the logo and the buttons, its feet on the play button's shoulder.
        var petImage = kit.Image("HomePet", t, Top, new Vector2(0, -770), new Vector2(400, 400), kit.Sprite("Skins/1/preview"));
        var petRect = petImage.SceneObject.GetComponent<RectTransform>()!;
        petRect.Pivot = new Vector2(0.5f, 0f);
        petRect.AnchoredPosition = new Vector2(0, -1000);
        petImage.SceneObject.AddComponent<HomePet>().image = petImage;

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

    // ------------------------------------------------------------------ popups

    private static readonly Vector3 Hidden = new(0, 0, 0);

    /// <summary>The level-complete popup: ribbon title, three stars, the coins won, confetti, the x2 and next buttons.</summary>
    private static PopupComplete BuildPopupComplete(UiKit kit, Transform parent)
    {
        var root = kit.Panel("PopupComplete", parent, active: false);
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;
        kit.Veil("Veil", t, 0.62f);
        kit.PanelImage("Panel", t, new Vector2(0, -60), new Vector2(840, 900));

        // Earned stars over empty slots: element 0 is the third star (right), 1 the second, 2 the first.
        var starOn = kit.Sprite("Sprites/UI/star_on");
        var starOff = kit.Sprite("Sprites/UI/star_off");
        SceneObject Star(string name, Vector2 at, float size, float tilt)
        {
            var slot = kit.Image(name + "Slot", t, Centre, at, new Vector2(size, size), starOff);
            slot.SceneObject.Transform.LocalRotation = tilt;
            var star = kit.Image(name, slot.Transform, Centre, Vector2.Zero, new Vector2(size, size), starOn);
            return star.SceneObject;
        }
        var first = Star("Star1", new Vector2(-215, 195), 190, 12);
        var second = Star("Star2", new Vector2(0, 240), 230, 0);
        var third = Star("Star3", new Vector2(215, 195), 190, -12);

        // The coins won.
        var coins = kit.Rect("Coins", t, Centre, new Vector2(0, -10), new Vector2(420, 130));
        kit.Label("Caption", coins.Transform, Centre, new Vector2(0, 88), new Vector2(420, 50), "REWARD", 40, TextAlign.Center, UiKit.Navy.WithAlpha(0.55f), outline: false)
            .ShadowColor = null;
        kit.Image("Coin", coins.Transform, Centre, new Vector2(-100, 0), new Vector2(120, 120), kit.Sprite("Sprites/UI/coin"));
        var coinText = kit.Label("CoinText", coins.Transform, Centre, new Vector2(70, 4), new Vector2(220, 120), "+25", 104, TextAlign.Left, UiKit.Gold);

        var x2 = kit.WideButton("ButtonX2", t, Centre, new Vector2(0, -175), new Vector2(480, 160), "orange", "Sprites/UI/icon_x2", "COINS",
            () => GameController.Instance?.popupComplete?.OnButtonX2());
        kit.Image("AdBadge", x2.Transform, new Vector2(1f, 1f), new Vector2(-4, 10), new Vector2(76, 76), kit.Sprite("Sprites/UI/icon_ad"));
        var next = kit.WideButton("ButtonNext", t, Centre, new Vector2(0, -365), new Vector2(460, 150), "green", "Sprites/UI/icon_next", "NEXT",
            () => GameController.Instance?.popupComplete?.OnButtonNextLevel());

        var confetti = kit.Rect("Confetti", t, Centre, new Vector2(0, 520), new Vector2(10, 10));
        var burst = confetti.AddComponent<ParticleBurst>();
        burst.Count = 110;
        burst.Direction = 90;
        burst.Spread = 130;
        burst.MinSpeed = 650;
        burst.MaxSpeed = 1500;
        burst.Gravity = 1700;
        burst.Drag = 1.1f;
        burst.EmitWidth = 220;
        burst.MinSize = new Vector2(16, 26);
        burst.MaxSize = new Vector2(26, 42);
        burst.MinLifetime = 1.8f;
        burst.MaxLifetime = 2.8f;

        // The title ends the opening at 1.4 times this size, so it is drawn small; it covers the confetti.
        var title = kit.Ribbon("Title", t, new Vector2(0, 400), new Vector2(600, 140), "Congratulations!", 62);

        var popup = root.AddComponent<PopupComplete>();
        popup.tittle = title;
        popup.coinText = coinText;
        popup.buttonX2 = x2.SceneObject;
        popup.buttonNext = next.SceneObject;
        popup.congratFX = burst;
        popup.ListStar = [third, second, first];
        // Starting scales: the title at full size, the buttons popping in from nothing.
        x2.SceneObject.Transform.LocalScale = Hidden;
        next.SceneObject.Transform.LocalScale = Hidden;
        return popup;
    }

    /// <summary>The game-over popup: ribbon title, the pet in tears, a line of advice and the retry button.</summary>
    private static PopupGameOver BuildPopupGameOver(UiKit kit, Transform parent)
    {
        var root = kit.Panel("PopupGameOver", parent, active: false);
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;
        kit.Veil("Veil", t, 0.62f);
        kit.PanelImage("Panel", t, new Vector2(0, -40), new Vector2(780, 720));

        // The pet's head with a sad face, laid out as on the pet (world units at 250 canvas units each).
        const float u = 320f;
        var portrait = kit.Rect("Pet", t, Centre, new Vector2(0, 95), new Vector2(1, 1));
        UiImage Part(string name, string? sprite, float y, float w, float h) =>
            kit.Image(name, portrait.Transform, Centre, new Vector2(0, (y - 0.648f) * u), new Vector2(w * u, h * u), sprite is null ? null : kit.Sprite(sprite));
        var pet = portrait.AddComponent<PetPortrait>();
        pet.ears = Part("Ears", null, 1.008f, 0.969f, 0.516f);
        pet.head = Part("Head", null, 0.648f, 0.969f, 0.766f);
        Part("Eyes", "Sprites/Pet/eyes_scared", 0.68f, 0.625f, 0.328f);
        Part("Mouth", "Sprites/Pet/mouth_dead", 0.5f, 0.281f, 0.219f);
        Part("Tears", "Sprites/Pet/tears", 0.477f, 0.688f, 0.359f);

        var advice = kit.Label("Advice", t, Centre, new Vector2(0, -135), new Vector2(660, 80), "Try a different line!", 52,
            TextAlign.Center, UiKit.Navy, outline: false);
        advice.Wrap = true;
        advice.ShadowColor = null;

        var retry = kit.WideButton("ButtonRetry", t, Centre, new Vector2(0, -285), new Vector2(480, 160), "orange", "Sprites/UI/icon_retry", "RETRY",
            () => GameController.Instance?.popupGameOver?.OnButtonRetry());
        var title = kit.Ribbon("Title", t, new Vector2(0, 330), new Vector2(560, 140), "Oh no!", 72);

        var popup = root.AddComponent<PopupGameOver>();
        popup.tittle = title;
        popup.btn = retry.SceneObject;
        title.Transform.LocalScale = Hidden;
        retry.SceneObject.Transform.LocalScale = Hidden;
        return popup;
    }

    /// <summary>The settings popup: sound and vibration switches, a close button, opening and closing with a scale-and-fade.</summary>
    private static PopupSetting BuildPopupSetting(UiKit kit, Transform parent)
    {
        var root = kit.Panel("PopupSetting", parent, active: false);
        var t = root.Transform;
        kit.Veil("Veil", t, 0.5f);
        kit.PanelImage("Panel", t, new Vector2(0, 10), new Vector2(800, 560));
        kit.Ribbon("Title", t, new Vector2(0, 290), new Vector2(640, 150), "SETTINGS", 70);
        kit.RoundButton("CloseButton", t, Centre, new Vector2(355, 265), 120, "Sprites/UI/icon_close",
            () => GameController.Instance?.popupSetting?.HideFx());

        var toggleOff = kit.Sprite("Sprites/UI/toggle_off");
        var toggleOn = kit.Sprite("Sprites/UI/toggle_on");
        SceneObject?[] Row(string name, float y, string icon, string caption, Action onClick)
        {
            var row = kit.Rect(name, t, Centre, new Vector2(0, y), new Vector2(660, 150));
            kit.Image("Icon", row.Transform, Centre, new Vector2(-270, 0), new Vector2(110, 110), kit.Sprite(icon));
            var label = kit.Label("Caption", row.Transform, Centre, new Vector2(-35, 0), new Vector2(300, 90), caption, 60, TextAlign.Left, UiKit.Navy, outline: false);
            label.ShadowColor = null;
            var toggle = kit.Rect("Switch", row.Transform, Centre, new Vector2(225, 0), new Vector2(211, 114));
            toggle.AddComponent<Button>().Clicked += onClick;
            var off = kit.Image("Off", toggle.Transform, Centre, Vector2.Zero, new Vector2(211, 114), toggleOff, raycast: true);
            var on = kit.Image("On", toggle.Transform, Centre, Vector2.Zero, new Vector2(211, 114), toggleOn, raycast: true);
            return [off.SceneObject, on.SceneObject];
        }
        var sound = Row("Sound", 115, "Sprites/UI/icon_music", "Sound", () => GameController.Instance?.popupSetting?.OnButtonSound());
        var haptic = Row("Vibration", -95, "Sprites/UI/icon_vibration", "Vibration", () => GameController.Instance?.popupSetting?.OnButtonHaptic());

        var popup = root.AddComponent<PopupSetting>();
        popup.btnSoundStatus = sound;
        popup.btnHapticStatus = haptic;
        popup.AnimShowHide = root.AddComponent<UiOpenCloseAnimation>();
        return popup;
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
