using System.Numerics;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using Camera = Ploverkeep.Platform.Rendering.Camera;

namespace Ploverkeep.Desktop;

/// <summary>
/// A scene that shows every renderer and UI element the front end draws: a meadow with tiles, the
/// pet built from its part sprites, bees with animated wings (one mirrored), a grey crate, spikes
/// flipped upside down, the player's ink arc with round joins, confetti, world text; over it a heads-up
/// display (labels, a filled ink gauge, stars, a ringing clock, a corner button) and a bottom panel
/// with a scroll list of skins, a text input and two buttons. It needs no physics.
/// </summary>
public static class DemoScene
{
    internal static readonly Color Navy = Color.FromHex("#2b2d42");
    internal static readonly Color Cream = Color.FromHex("#fff4e3");
    internal static readonly Color Peach = Color.FromHex("#ffd9a8");

    internal static readonly string[] SkinNames = ["Tabby", "Grey Cap", "Tuxedo", "Calico", "Sweetheart", "Stripes", "Royal"];

    /// <summary>Setup-pose placement of the pet's parts: part number, centre, draw order.</summary>
    private static readonly (int Part, Vector2 Centre, int Order)[] PetParts =
    [
        (6, new(0.367f, 0.438f), 0), (4, new(-0.242f, 0.117f), 1), (5, new(0.242f, 0.117f), 2),
        (1, new(0f, 0.297f), 3), (7, new(0f, 1.008f), 4), (0, new(0f, 0.648f), 5),
        (2, new(-0.102f, 0.121f), 6), (3, new(0.102f, 0.121f), 7),
    ];

    public static void Build(Scene scene)
    {
        var res = scene.Resources;
        Sprite S(string path) => res.LoadSprite(path);

        var controller = scene.CreateObject("Demo").AddComponent<DemoController>();
        var music = controller.SceneObject.AddComponent<Platform.Audio.AudioChannel>();
        music.Clip = res.LoadClip("Sounds/music");
        music.Loop = true;
        music.Volume = 0.4f;
        music.PlayOnStart = true;

        // ---------------------------------------------------------------- world
        var camObj = scene.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = DemoLayout.CameraSize;
        cam.BackgroundColor = Color.FromHex(DemoLayout.SkyColorHex);

        var bg = scene.CreateObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = S(DemoLayout.Background);
        bg.Size = new Vector2(DemoLayout.CameraSize * 2f * 1080f / 1920f, DemoLayout.CameraSize * 2f);
        bg.SortingOrder = -100;

        var ground = scene.CreateObject("Ground").AddComponent<TileMap>();
        ground.SortingOrder = -10;
        var grass = S("Sprites/tile_grass");
        var dirt = S("Sprites/tile_dirt");
        for (var x = -4; x <= 3; x++)
        {
            ground.SetTile(new Cell(x, -2), grass);
            for (var y = -6; y <= -3; y++) ground.SetTile(new Cell(x, y), dirt);
        }
        // A wooden ledge at the top left with spikes hanging under it (the spike picture flipped).
        var ledge = scene.CreateObject("Ledge").AddComponent<TileMap>();
        ledge.SortingOrder = -9;
        var wood = S("Sprites/tile_wood");
        ledge.SetTile(new Cell(-4, 2), wood);
        ledge.SetTile(new Cell(-3, 2), wood);
        ledge.SetTile(new Cell(-2, 2), wood);
        for (var i = 0; i < 2; i++)
        {
            var spikes = scene.CreateObject("Spikes").AddComponent<SpriteRenderer>();
            spikes.Sprite = S("Sprites/spikes");
            spikes.FlipY = true;
            spikes.Transform.LocalPosition = new Vector3(-2.5f + i, 1.75f, 0);
            spikes.SortingOrder = -8;
        }

        var cloud = scene.CreateObject("Cloud");
        cloud.Transform.LocalPosition = new Vector3(1.75f, 2.75f, 0);
        var cloudSprite = cloud.AddComponent<SpriteRenderer>();
        cloudSprite.Sprite = S("Sprites/cloud");
        cloudSprite.SortingOrder = -5;
        var drift = cloud.AddComponent<Animator>();
        drift.AddState(new AnimatorState("Drift") { Motion = new ProceduralMotion { BobAmplitude = new Vector2(0.12f, 0.04f), BobFrequency = 0.15f } });
        drift.DefaultState = "Drift";

        // The pet, assembled from the skin's part sprites.
        var pet = scene.CreateObject("Pet");
        pet.Transform.LocalPosition = new Vector3(DemoLayout.ArcCenter, 0);
        var breathe = pet.AddComponent<Animator>();
        breathe.AddState(new AnimatorState("Idle") { Motion = new ProceduralMotion { PulseAmplitude = 0.015f, PulseFrequency = 0.45f } });
        breathe.DefaultState = "Idle";
        var parts = new SpriteRenderer[8];
        foreach (var (part, centre, order) in PetParts)
        {
            var r = scene.CreateObject($"Part{part}", pet.Transform).AddComponent<SpriteRenderer>();
            r.Transform.LocalPosition = new Vector3(centre, 0);
            r.SortingOrder = 10 + order;
            parts[part] = r;
        }
        var eyes = scene.CreateObject("Eyes", pet.Transform).AddComponent<SpriteRenderer>();
        eyes.Sprite = S("Sprites/Pet/eyes_open");
        eyes.Transform.LocalPosition = new Vector3(0, 0.68f, 0);
        eyes.SortingOrder = 18;
        var blink = eyes.SceneObject.AddComponent<Animator>();
        blink.AddState(new AnimatorState("Look") { Frames = [S("Sprites/Pet/eyes_open"), S("Sprites/Pet/eyes_open"), S("Sprites/Pet/eyes_open"), S("Sprites/Pet/eyes_open"), S("Sprites/Pet/eyes_blink")], FrameRate = 2.2f });
        blink.DefaultState = "Look";
        var mouth = scene.CreateObject("Mouth", pet.Transform).AddComponent<SpriteRenderer>();
        mouth.Sprite = S("Sprites/Pet/mouth_smile");
        mouth.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        mouth.SortingOrder = 19;
        controller.PetParts = parts;

        // The player's ink: an arc sheltering the pet, with a thin highlight along it.
        var arc = new List<Vector2>();
        var highlight = new List<Vector2>();
        for (var i = 0; i < DemoLayout.ArcPoints; i++)
        {
            var a = MathF.PI * (0.92f - 0.84f * i / (DemoLayout.ArcPoints - 1));
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            arc.Add(DemoLayout.ArcCenter + dir * DemoLayout.ArcRadius);
            if (i > 20 && i < DemoLayout.ArcPoints - 20 && (i < DemoLayout.ArcPoints / 2 - 14 || i > DemoLayout.ArcPoints / 2 + 14))
                highlight.Add(DemoLayout.ArcCenter + dir * DemoLayout.ArcRadius + new Vector2(0, 0.022f));
        }
        var ink = scene.CreateObject("Line").AddComponent<LineRenderer>();
        ink.Width = DemoLayout.LineWidth;
        ink.Color = Color.FromHex(DemoLayout.LineColorHex);
        ink.SetPositions(arc);
        ink.SortingOrder = 30;
        var shine = scene.CreateObject("LineShine").AddComponent<LineRenderer>();
        shine.Width = 0.035f;
        shine.Color = Color.FromHex("#5b6185");
        shine.SetPositions(highlight);
        shine.SortingOrder = 31;

        var hello = scene.CreateObject("Hello");
        hello.Transform.LocalPosition = new Vector3(DemoLayout.ArcCenter.X, 0.95f, 0);
        var helloText = hello.AddComponent<WorldText>();
        helloText.Text = "Hi!";
        helloText.Size = 0.36f;
        helloText.OutlineColor = Navy;
        helloText.SortingOrder = 40;
        var bob = hello.AddComponent<Animator>();
        bob.AddState(new AnimatorState("Bob") { Motion = new ProceduralMotion { BobAmplitude = new Vector2(0, 0.05f), BobFrequency = 0.8f } });
        bob.DefaultState = "Bob";
        controller.Greeting = helloText;

        // Props and hazards.
        var crate = scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0.85f, -0.5f, 0);
        var crateSprite = crate.AddComponent<SpriteRenderer>();
        crateSprite.Sprite = S("Sprites/crate");
        crateSprite.Material = Material.Grey;
        var ball = scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(0.85f, 0.25f, 0);
        ball.AddComponent<SpriteRenderer>().Sprite = S("Sprites/ball");

        var hive = scene.CreateObject("Hive");
        hive.Transform.LocalPosition = new Vector3(2.25f, -1f + 0.656f, 0);
        hive.AddComponent<SpriteRenderer>().Sprite = S("Sprites/hive");
        var wings = new List<Sprite> { S("Sprites/bee_0"), S("Sprites/bee_1") };
        (Vector2 At, bool Left, float Phase)[] bees = [(new(1.45f, 0.55f), true, 0f), (new(2.45f, 1.05f), false, 0.3f), (new(1.85f, 1.55f), true, 0.6f)];
        foreach (var (at, left, phase) in bees)
        {
            var bee = scene.CreateObject("Bee");
            bee.Transform.LocalPosition = new Vector3(at, 0);
            var sr = bee.AddComponent<SpriteRenderer>();
            sr.Sprite = wings[0];
            sr.FlipX = left;
            sr.SortingOrder = 25;
            var anim = bee.AddComponent<Animator>();
            anim.AddState(new AnimatorState("Fly")
            {
                Frames = wings, FrameRate = 18f,
                Motion = new ProceduralMotion { BobAmplitude = new Vector2(0.06f, 0.1f), BobFrequency = 1.1f + phase, SwayAmplitude = 6f, SwayFrequency = 1.3f },
            });
            anim.DefaultState = "Fly";
            anim.Speed = 1f + phase * 0.2f;
        }

        var bomb = scene.CreateObject("Bomb");
        bomb.Transform.LocalPosition = new Vector3(0.15f, 2.35f, 0);
        bomb.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var bombSprite = bomb.AddComponent<SpriteRenderer>();
        bombSprite.Sprite = S("Sprites/bomb");
        var fuse = bomb.AddComponent<Animator>();
        fuse.AddState(new AnimatorState("Lit")
        {
            Frames = [S("Sprites/bomb_lit_0"), S("Sprites/bomb_lit_1")], FrameRate = 8f,
            Motion = new ProceduralMotion { ShakeAmplitude = 3f, ShakeFrequency = 14f, BobAmplitude = new Vector2(0, 0.08f), BobFrequency = 0.6f },
        });
        fuse.DefaultState = "Lit";

        var confettiObj = scene.CreateObject("Confetti");
        confettiObj.Transform.LocalPosition = new Vector3(0.9f, 1.2f, 0);
        var confetti = confettiObj.AddComponent<ParticleBurst>();
        confetti.Direction = 72f;
        confetti.Spread = 40f;
        confetti.MinSpeed = 4f;
        confetti.MaxSpeed = 7.5f;
        confetti.Count = 70;
        confetti.SortingOrder = 50;
        confetti.PlayOnStart = true;
        controller.Confetti = confetti;

        // ---------------------------------------------------------------- UI
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        var fitter = canvasObj.AddComponent<SafeAreaFitter>();
        canvasObj.AddComponent<CanvasController>().canvases = [scaler];
        var safe = Ui(scene, "SafeArea", canvasObj.Transform).Stretch();
        fitter.SafeAreaTransform = safe;

        // Top-left: the back button on a navy pill (the corner element).
        var back = Ui(scene, "Back", safe.Transform).Anchor(new Vector2(0, 1), new Vector2(DemoLayout.CornerMargin, -DemoLayout.CornerMargin), DemoLayout.CornerSize);
        var pill = back.SceneObject.AddComponent<UiImage>();
        pill.Color = Color.FromHex(DemoLayout.CornerColorHex);
        pill.CornerRadius = 48;
        back.SceneObject.AddComponent<Button>().Clicked += controller.OnBack;
        Image(scene, "Icon", back.Transform, S("Sprites/UI/icon_back"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).RaycastTarget = false;

        var title = Ui(scene, "Title", safe.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, -DemoLayout.TitleTopMargin), DemoLayout.TitleSize);
        var titleLabel = title.SceneObject.AddComponent<Label>();
        titleLabel.Text = DemoLayout.TitleText;
        titleLabel.FontSize = 92;
        titleLabel.Color = Color.White;
        titleLabel.OutlineColor = Navy;
        titleLabel.OutlineWidth = 9;

        // Top-right: coins.
        var coins = Ui(scene, "Coins", safe.Transform).Anchor(new Vector2(1, 1), new Vector2(-DemoLayout.CoinsRight, -DemoLayout.CoinsTop), DemoLayout.CoinsSize);
        var coinPill = coins.SceneObject.AddComponent<UiImage>();
        coinPill.Color = Navy;
        coinPill.CornerRadius = 55;
        coins.SceneObject.AddComponent<Button>().Clicked += controller.OpenPopup;
        Image(scene, "CoinIcon", coins.Transform, S("Sprites/UI/coin"), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(96, 96)).RaycastTarget = false;
        var coinText = Ui(scene, "CoinText", coins.Transform);
        coinText.AnchorMin = new Vector2(0, 0);
        coinText.AnchorMax = new Vector2(1, 1);
        coinText.SizeDelta = new Vector2(-124, 0);
        coinText.AnchoredPosition = new Vector2(50, 0);
        var coinLabel = coinText.SceneObject.AddComponent<Label>();
        coinLabel.Text = "1,250";
        coinLabel.FontSize = 58;
        coinLabel.Align = TextAlign.Left;
        controller.CoinLabel = coinLabel;

        // Second row: clock, ink gauge, stars.
        var clock = Image(scene, "Clock", safe.Transform, S("Sprites/UI/clock"), new Vector2(0, 1), new Vector2(40, -206), new Vector2(124, 124));
        var clockAnim = clock.SceneObject.AddComponent<Animator>();
        clockAnim.AddState(new AnimatorState("Idle") { Frames = [S("Sprites/UI/clock")] });
        clockAnim.AddState(new AnimatorState("Ring")
        {
            Frames = [S("Sprites/UI/clock_ring_0"), S("Sprites/UI/clock_ring_1")], FrameRate = 12.5f,
            Motion = new ProceduralMotion { PulseAmplitude = 0.04f, PulseFrequency = 3f },
        });
        clockAnim.Transitions.Add(new AnimatorTransition(null, "Ring", "Rung", true));
        clockAnim.Transitions.Add(new AnimatorTransition(null, "Idle", "Rung", false));
        clockAnim.DefaultState = "Idle";
        clockAnim.UseUnscaledTime = true;
        controller.Clock = clockAnim;

        var gauge = Image(scene, "Gauge", safe.Transform, S("Sprites/UI/gauge_frame"), new Vector2(0.5f, 1), new Vector2(-20, -232), new Vector2(560, 79));
        var fillArea = Ui(scene, "GaugeFillArea", gauge.Transform).Stretch();
        var gaugeFill = fillArea.SceneObject.AddComponent<UiImage>();
        gaugeFill.Sprite = S("Sprites/UI/gauge_fill");
        gaugeFill.FillMethod = FillMethod.Horizontal;
        gaugeFill.FillAmount = 0.62f;
        gaugeFill.RaycastTarget = false;
        controller.Gauge = gaugeFill;
        gauge.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        var inkIcon = Image(scene, "InkIcon", gauge.Transform, S("Sprites/UI/icon_ink"), new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(84, 84));
        inkIcon.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;

        var stars = new UiImage[3];
        for (var i = 0; i < 3; i++)
        {
            var star = Image(scene, $"Star{i}", safe.Transform, S(i < 2 ? "Sprites/UI/star_on" : "Sprites/UI/star_off"), new Vector2(1, 1), new Vector2(-40 - (2 - i) * 78, -214), new Vector2(92, 92));
            stars[i] = star.SceneObject.GetComponent<UiImage>()!;
            stars[i].RaycastTarget = false;
        }
        controller.Stars = stars;
        controller.StarOn = S("Sprites/UI/star_on");
        controller.StarOff = S("Sprites/UI/star_off");

        // A burst of confetti in the UI, from the title.
        var uiConfetti = Ui(scene, "TitleConfetti", safe.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(10, 10));
        var uiBurst = uiConfetti.SceneObject.AddComponent<ParticleBurst>();
        uiBurst.MinSpeed = 600; uiBurst.MaxSpeed = 1300; uiBurst.Gravity = 1500; uiBurst.Spread = 110;
        uiBurst.MinSize = new Vector2(14, 22); uiBurst.MaxSize = new Vector2(22, 36);
        uiBurst.Count = 60; uiBurst.UseUnscaledTime = true;
        controller.UiConfetti = uiBurst;

        // Bottom panel: skins list, name input and two buttons.
        var panel = Ui(scene, "Panel", safe.Transform);
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.AnchoredPosition = new Vector2(0, 24);
        panel.SizeDelta = new Vector2(-48, 560);
        var panelImage = panel.SceneObject.AddComponent<UiImage>();
        panelImage.Sprite = S("Sprites/UI/panel");
        panelImage.Sprite.Border = SliceBorder.All(72);
        panelImage.SliceScale = 0.75f;

        var listTitle = Ui(scene, "ListTitle", panel.Transform).Anchor(new Vector2(0, 1), new Vector2(64, -38), new Vector2(520, 60));
        var listTitleLabel = listTitle.SceneObject.AddComponent<Label>();
        listTitleLabel.Text = "Skins";
        listTitleLabel.FontSize = 50;
        listTitleLabel.Color = Navy;
        listTitleLabel.Align = TextAlign.Left;

        var viewport = Ui(scene, "SkinList", panel.Transform);
        viewport.AnchorMin = new Vector2(0, 0);
        viewport.AnchorMax = new Vector2(0, 1);
        viewport.Pivot = new Vector2(0, 0);
        viewport.AnchoredPosition = new Vector2(48, 44);
        viewport.SizeDelta = new Vector2(540, -150);
        var viewportImage = viewport.SceneObject.AddComponent<UiImage>();
        viewportImage.Color = Color.FromHex("#f6e3c8");
        viewportImage.CornerRadius = 26;
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        var content = Ui(scene, "Content", viewport.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, SkinNames.Length * 136 + 16);
        scroll.Content = content;
        var rows = new UiImage[SkinNames.Length];
        for (var i = 0; i < SkinNames.Length; i++)
        {
            var row = Ui(scene, $"Skin{i + 1}", content.Transform);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.AnchoredPosition = new Vector2(0, -12 - i * 136);
            row.SizeDelta = new Vector2(-24, 124);
            var rowImage = row.SceneObject.AddComponent<UiImage>();
            rowImage.Color = i == 0 ? Peach : Cream;
            rowImage.CornerRadius = 22;
            rows[i] = rowImage;
            var skin = i;
            row.SceneObject.AddComponent<Button>().Clicked += () => controller.ChooseSkin(skin);
            var preview = Image(scene, "Preview", row.Transform, S($"Skins/{i + 1}/preview"), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(116, 116));
            preview.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
            var name = Ui(scene, "Name", row.Transform).Anchor(new Vector2(0, 0.5f), new Vector2(140, 14), new Vector2(340, 60));
            var nameLabel = name.SceneObject.AddComponent<Label>();
            nameLabel.Text = SkinNames[i];
            nameLabel.FontSize = 44;
            nameLabel.Color = Navy;
            nameLabel.Align = TextAlign.Left;
            var price = Ui(scene, "Price", row.Transform).Anchor(new Vector2(0, 0.5f), new Vector2(140, -30), new Vector2(340, 44));
            var priceLabel = price.SceneObject.AddComponent<Label>();
            priceLabel.Text = i == 0 ? "Owned" : $"{i * 250} coins";
            priceLabel.FontSize = 32;
            priceLabel.Color = i == 0 ? Color.FromHex("#3f9b5a") : Color.FromHex("#8a6a4a");
            priceLabel.Align = TextAlign.Left;
        }
        controller.SkinRows = rows;

        var nameTitle = Ui(scene, "NameTitle", panel.Transform).Anchor(new Vector2(1, 1), new Vector2(-56, -38), new Vector2(400, 60));
        var nameTitleLabel = nameTitle.SceneObject.AddComponent<Label>();
        nameTitleLabel.Text = "Your name";
        nameTitleLabel.FontSize = 44;
        nameTitleLabel.Color = Navy;
        nameTitleLabel.Align = TextAlign.Left;

        var inputFrame = Ui(scene, "NameFrame", panel.Transform).Anchor(new Vector2(1, 1), new Vector2(-56, -110), new Vector2(400, 104));
        var frameImage = inputFrame.SceneObject.AddComponent<UiImage>();
        frameImage.Color = Navy;
        frameImage.CornerRadius = 30;
        frameImage.RaycastTarget = false;
        var inputBox = Ui(scene, "NameInput", inputFrame.Transform);
        inputBox.Stretch();
        inputBox.SizeDelta = new Vector2(-12, -12);
        var inputImage = inputBox.SceneObject.AddComponent<UiImage>();
        inputImage.Color = Color.White;
        inputImage.CornerRadius = 25;
        var input = inputBox.SceneObject.AddComponent<TextInput>();
        input.Placeholder = "Type here";
        input.MaxLength = 12;
        input.FontSize = 46;
        input.TextColor = Navy;
        input.ValueChanged += controller.OnNameChanged;
        controller.NameInput = input;

        var party = TextButton(scene, "ConfettiButton", panel.Transform, S("Sprites/UI/button_green"), "Confetti!", new Vector2(-56, -234));
        party.Clicked += controller.OnConfetti;
        var ring = TextButton(scene, "RingButton", panel.Transform, S("Sprites/UI/button_orange"), "Ring clock", new Vector2(-56, -370));
        ring.Clicked += controller.OnRing;

        // Above the panel: the window size, updated by the resolution-change event.
        var sizeText = Ui(scene, "WindowSize", safe.Transform).Anchor(new Vector2(1, 0), new Vector2(-40, 596), new Vector2(520, 50));
        var sizeLabel = sizeText.SceneObject.AddComponent<Label>();
        sizeLabel.FontSize = 34;
        sizeLabel.Align = TextAlign.Right;
        sizeLabel.OutlineColor = Navy;
        sizeLabel.OutlineWidth = 5;
        controller.WindowSizeLabel = sizeLabel;

        BuildPopup(scene, canvasObj.Transform, controller, S);
        controller.ChooseSkin(0);
    }

    /// <summary>A popup over everything, opened from the coin counter, closed by its button or Esc.</summary>
    private static void BuildPopup(Scene scene, Transform canvas, DemoController controller, Func<string, Sprite> S)
    {
        var root = Ui(scene, "Popup", canvas).Stretch();
        var dim = Ui(scene, "Dim", root.Transform).Stretch().SceneObject.AddComponent<UiImage>();
        dim.Color = new Color(0.06f, 0.07f, 0.12f, 0.55f);
        var box = Ui(scene, "Box", root.Transform).Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(820, 720));
        var animation = box.SceneObject.AddComponent<UiOpenCloseAnimation>();
        var boxImage = box.SceneObject.AddComponent<UiImage>();
        boxImage.Sprite = S("Sprites/UI/panel");
        boxImage.SliceScale = 0.9f;
        var header = Ui(scene, "Header", box.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(640, 160));
        var headerImage = header.SceneObject.AddComponent<UiImage>();
        headerImage.Sprite = S("Sprites/UI/panel_header");
        headerImage.Sprite.Border = new SliceBorder(120, 0, 120, 0);
        var headerText = Ui(scene, "HeaderText", header.Transform).Stretch();
        headerText.SizeDelta = new Vector2(-160, -40);
        headerText.AnchoredPosition = new Vector2(0, 6);
        var headerLabel = headerText.SceneObject.AddComponent<Label>();
        headerLabel.Text = "Piggy bank";
        headerLabel.FontSize = 64;
        headerLabel.OutlineColor = Navy;
        headerLabel.OutlineWidth = 6;
        var coin = Image(scene, "Coin", box.Transform, S("Sprites/UI/coin"), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(200, 200));
        coin.RaycastTarget = false;
        var spin = coin.SceneObject.AddComponent<Animator>();
        spin.AddState(new AnimatorState("Shine") { Motion = new ProceduralMotion { SwayAmplitude = 8, SwayFrequency = 0.7f, PulseAmplitude = 0.05f, PulseFrequency = 1.4f } });
        spin.DefaultState = "Shine";
        spin.UseUnscaledTime = true;
        var text = Ui(scene, "Text", box.Transform).Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(680, 130));
        var textLabel = text.SceneObject.AddComponent<Label>();
        textLabel.Text = "1,250 coins saved.\nSkins cost 250 and up.";
        textLabel.FontSize = 50;
        textLabel.Color = Navy;
        var ok = TextButton(scene, "Ok", box.Transform, S("Sprites/UI/button_green"), "Lovely!", Vector2.Zero);
        var okRt = ok.SceneObject.GetComponent<RectTransform>()!;
        okRt.Anchor(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 130));
        ok.Clicked += controller.ClosePopup;
        controller.Popup = dim.SceneObject;
        controller.PopupAnimation = animation;
        dim.SceneObject.SetActive(false);
        box.SceneObject.SetActive(false);
    }

    internal static RectTransform Ui(Scene scene, string name, Transform parent)
    {
        var obj = scene.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static UiImage Image(Scene scene, string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Ui(scene, name, parent).Anchor(anchor, position, size);
        var image = rt.SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    private static Button TextButton(Scene scene, string name, Transform parent, Sprite sprite, string text, Vector2 position)
    {
        var rt = Ui(scene, name, parent).Anchor(new Vector2(1, 1), position, new Vector2(400, 124));
        var img = rt.SceneObject.AddComponent<UiImage>();
        img.Sprite = sprite;
        sprite.Border = new SliceBorder(56, 60, 56, 44);
        img.SliceScale = 0.9f;
        var button = rt.SceneObject.AddComponent<Button>();
        var labelRt = Ui(scene, "Label", rt.Transform).Stretch();
        labelRt.AnchoredPosition = new Vector2(0, 8);
        labelRt.SizeDelta = new Vector2(-60, -30);
        var label = labelRt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 50;
        label.OutlineColor = Navy;
        label.OutlineWidth = 5;
        return button;
    }
}
