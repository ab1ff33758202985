/*
 * Creates the demo's canvas and the controls along its top edge, and hands the parts that change
 * later to DemoController. BuildCanvas comes first because the other methods hang their pieces
 * under the safe area it returns. Build then adds the two rows and the title's confetti, while
 * BuildWindowSize is a separate call. Clicks are wired straight to the controller's methods, and
 * sizes shared with the window test come from DemoLayout.
 */
using System.Numerics;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>
/// The demo's canvas and heads-up display: the back button on its corner pill, the title, the coin
/// counter (which opens the popup), the ringing clock, the filled ink gauge, the stars, a burst of
/// confetti from the title, and the window's size over the panel.
/// </summary>
public static class DemoHudBuilder
{
    /// <summary>The canvas, scaled to the reference and fitted to the safe area; returns the canvas and its safe area.</summary>
    public static (Transform Canvas, RectTransform Safe) BuildCanvas(DemoKit kit)
    {
        var canvasObj = kit.Scene.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        var fitter = canvasObj.AddComponent<SafeAreaFitter>();
        canvasObj.AddComponent<CanvasController>().canvases = [scaler];
        // The safe area begins stretched over the whole canvas and is then given to the fitter,
        // which needs it to know what to adjust. Controls that must avoid notches belong under it,
        // not directly under the canvas.
        var safe = kit.Ui("SafeArea", canvasObj.Transform).Stretch();
        fitter.SafeAreaTransform = safe;
        return (canvasObj.Transform, safe);
    }

    /// <summary>
    /// Needs the safe area from BuildCanvas and a controller that already exists, since its methods
    /// are subscribed and its properties filled here.
    /// </summary>
    public static void Build(DemoKit kit, RectTransform safe, DemoController controller)
    {
        BuildTopRow(kit, safe, controller);
        BuildSecondRow(kit, safe, controller);
        BuildTitleConfetti(kit, safe, controller);
    }

    /// <summary>Top row: the back button, the title, the coins.</summary>
    private static void BuildTopRow(DemoKit kit, RectTransform safe, DemoController controller)
    {
        // Top-left: the back button on a navy pill (the corner element).
        var back = kit.Ui("Back", safe.Transform).Anchor(new Vector2(0, 1), new Vector2(DemoLayout.CornerMargin, -DemoLayout.CornerMargin), DemoLayout.CornerSize);
        var pill = back.SceneObject.AddComponent<UiImage>();
        pill.Color = Color.FromHex(DemoLayout.CornerColorHex);
        // DemoLayout.CornerProbe depends on this shape. It lies 12 units in from the left edge at
        // half height, on the straight part of the side between the rounded corners and left of
        // the 100-unit icon, so it meets plain pill colour. A larger icon or radius could cover
        // that point.
        pill.CornerRadius = 48;
        back.SceneObject.AddComponent<Button>().Clicked += controller.OnBack;
        // The icon lies over the pill, so it is taken out of hit testing to let clicks reach the
        // pill's Button.
        kit.Image("Icon", back.Transform, kit.Sprite("Sprites/UI/icon_back"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).RaycastTarget = false;

        var title = kit.Ui("Title", safe.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, -DemoLayout.TitleTopMargin), DemoLayout.TitleSize);
        var titleLabel = title.SceneObject.AddComponent<Label>();
        titleLabel.Text = DemoLayout.TitleText;
        titleLabel.FontSize = 92;
        titleLabel.Color = Color.White;
        titleLabel.OutlineColor = DemoScene.Navy;
        titleLabel.OutlineWidth = 9;

        // Top-right: coins.
        var coins = kit.Ui("Coins", safe.Transform).Anchor(new Vector2(1, 1), new Vector2(-DemoLayout.CoinsRight, -DemoLayout.CoinsTop), DemoLayout.CoinsSize);
        var coinPill = coins.SceneObject.AddComponent<UiImage>();
        coinPill.Color = DemoScene.Navy;
        // Half of the pill's height of 110, which makes its ends full half circles.
        coinPill.CornerRadius = 55;
        coins.SceneObject.AddComponent<Button>().Clicked += controller.OpenPopup;
        kit.Image("CoinIcon", coins.Transform, kit.Sprite("Sprites/UI/coin"), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(96, 96)).RaycastTarget = false;
        // Stretched over the pill but 124 units narrower, which leaves 136 of its 260, and moved
        // 50 to the right so that the digits clear the coin icon.
        var coinText = kit.Ui("CoinText", coins.Transform);
        coinText.AnchorMin = new Vector2(0, 0);
        coinText.AnchorMax = new Vector2(1, 1);
        coinText.SizeDelta = new Vector2(-124, 0);
        coinText.AnchoredPosition = new Vector2(50, 0);
        var coinLabel = coinText.SceneObject.AddComponent<Label>();
        coinLabel.Text = "1,250";
        coinLabel.FontSize = 58;
        coinLabel.Align = TextAlign.Left;
        // The controller keeps the label so the count can be reached after the build.
        controller.CoinLabel = coinLabel;
    }

    /// <summary>Second row: clock, ink gauge, stars.</summary>
    private static void BuildSecondRow(DemoKit kit, RectTransform safe, DemoController controller)
    {
        var clock = kit.Image("Clock", safe.Transform, kit.Sprite("Sprites/UI/clock"), new Vector2(0, 1), new Vector2(40, -206), new Vector2(124, 124));
        var clockAnim = clock.SceneObject.AddComponent<Animator>();
        clockAnim.AddState(new AnimatorState("Idle") { Frames = [kit.Sprite("Sprites/UI/clock")] });
        // At 12.5 frames a second each of the two pictures shows for 0.08 s, and the pulse is
        // added on top of them.
        clockAnim.AddState(new AnimatorState("Ring")
        {
            Frames = [kit.Sprite("Sprites/UI/clock_ring_0"), kit.Sprite("Sprites/UI/clock_ring_1")], FrameRate = 12.5f,
            Motion = new ProceduralMotion { PulseAmplitude = 0.04f, PulseFrequency = 3f },
        });
        // Neither transition names a source state, so the "Rung" flag alone selects the state. The
        // name must match the one DemoController sets in OnStart and OnRing, or the clock stays in
        // "Idle".
        clockAnim.Transitions.Add(new AnimatorTransition(null, "Ring", "Rung", true));
        clockAnim.Transitions.Add(new AnimatorTransition(null, "Idle", "Rung", false));
        clockAnim.DefaultState = "Idle";
        // Ringing goes by unscaled time, so it does not depend on the scene's time scale.
        clockAnim.UseUnscaledTime = true;
        controller.Clock = clockAnim;

        var gauge = kit.Image("Gauge", safe.Transform, kit.Sprite("Sprites/UI/gauge_frame"), new Vector2(0.5f, 1), new Vector2(-20, -232), new Vector2(560, 79));
        // The fill is a child stretched over the frame, so it follows the frame's size. Only this
        // inner image goes to the controller, because its FillAmount is the value that changes.
        var fillArea = kit.Ui("GaugeFillArea", gauge.Transform).Stretch();
        var gaugeFill = fillArea.SceneObject.AddComponent<UiImage>();
        gaugeFill.Sprite = kit.Sprite("Sprites/UI/gauge_fill");
        gaugeFill.FillMethod = FillMethod.Horizontal;
        // This start value has to agree with the stars below: by the controller's thresholds 0.62
        // lights two, and the loop likewise gives the first two the lit picture.
        gaugeFill.FillAmount = 0.62f;
        gaugeFill.RaycastTarget = false;
        controller.Gauge = gaugeFill;
        gauge.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        var inkIcon = kit.Image("InkIcon", gauge.Transform, kit.Sprite("Sprites/UI/icon_ink"), new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(84, 84));
        inkIcon.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;

        var stars = new UiImage[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets from the right edge are -196, -118 and -40 for stars 0 to 2. The step of 78
            // is less than the width of 92, so neighbouring rectangles overlap by 14.
            var star = kit.Image($"Star{i}", safe.Transform, kit.Sprite(i < 2 ? "Sprites/UI/star_on" : "Sprites/UI/star_off"), new Vector2(1, 1), new Vector2(-40 - (2 - i) * 78, -214), new Vector2(92, 92));
            stars[i] = star.SceneObject.GetComponent<UiImage>()!;
            stars[i].RaycastTarget = false;
        }
        // The order matters: the controller lights stars from index 0 upwards, which is from left
        // to right here.
        controller.Stars = stars;
        controller.StarOn = kit.Sprite("Sprites/UI/star_on");
        controller.StarOff = kit.Sprite("Sprites/UI/star_off");
    }

    /// <summary>A burst of confetti in the UI, from the title.</summary>
    private static void BuildTitleConfetti(DemoKit kit, RectTransform safe, DemoController controller)
    {
        // Only a small 10 by 10 rectangle near the title, serving as the burst's origin. Nothing
        // plays during the build; the controller's OnConfetti starts it.
        var uiConfetti = kit.Ui("TitleConfetti", safe.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(10, 10));
        var uiBurst = uiConfetti.SceneObject.AddComponent<ParticleBurst>();
        uiBurst.MinSpeed = 600; uiBurst.MaxSpeed = 1300; uiBurst.Gravity = 1500; uiBurst.Spread = 110;
        uiBurst.MinSize = new Vector2(14, 22); uiBurst.MaxSize = new Vector2(22, 36);
        uiBurst.Count = 60; uiBurst.UseUnscaledTime = true;
        controller.UiConfetti = uiBurst;
    }

    /// <summary>Above the panel: the window size, updated by the resolution-change event.</summary>
    public static void BuildWindowSize(DemoKit kit, RectTransform safe, DemoController controller)
    {
        // The label gets no text here. The controller writes it in OnStart and again at each
        // resolution change, so it must be assigned before then to show a size from the start.
        var sizeText = kit.Ui("WindowSize", safe.Transform).Anchor(new Vector2(1, 0), new Vector2(-40, 596), new Vector2(520, 50));
        var sizeLabel = sizeText.SceneObject.AddComponent<Label>();
        sizeLabel.FontSize = 34;
        sizeLabel.Align = TextAlign.Right;
        sizeLabel.OutlineColor = DemoScene.Navy;
        sizeLabel.OutlineWidth = 5;
        controller.WindowSizeLabel = sizeLabel;
    }
}
