/*
 * Builds the popup closed and hands the controller what it needs to show it. A full-size dimming
 * layer and the box are siblings under one root, and the box holds the header, coin, text and
 * button. The controller receives the dimming layer's object and the box's open and close
 * animation, and the button calls its ClosePopup.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>The demo's popup over everything, opened from the coin counter, closed by its button or Esc.</summary>
public static class DemoPopupBuilder
{
    /// <summary>
    /// The parent is the canvas and not the safe area, so the dimming also covers the margins
    /// outside it. DemoScene calls this after the other UI builders to put the popup over them.
    /// </summary>
    public static void Build(DemoKit kit, Transform canvas, DemoController controller)
    {
        var root = kit.Ui("Popup", canvas).Stretch();
        var dim = kit.Ui("Dim", root.Transform).Stretch().SceneObject.AddComponent<UiImage>();
        dim.Color = new Color(0.06f, 0.07f, 0.12f, 0.55f);
        var box = kit.Ui("Box", root.Transform).Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(820, 720));
        var animation = box.SceneObject.AddComponent<UiOpenCloseAnimation>();
        var boxImage = box.SceneObject.AddComponent<UiImage>();
        boxImage.Sprite = kit.Sprite("Sprites/UI/panel");
        boxImage.SliceScale = 0.9f;
        // The positive Y lifts the header past the box's top edge.
        var header = kit.Ui("Header", box.Transform).Anchor(new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(640, 160));
        var headerImage = header.SceneObject.AddComponent<UiImage>();
        headerImage.Sprite = kit.Sprite("Sprites/UI/panel_header");
        headerImage.Sprite.Border = new SliceBorder(120, 0, 120, 0);
        var headerText = kit.Ui("HeaderText", header.Transform).Stretch();
        // The label's area is the header less 160 by 40, so 480 x 120, which keeps the text off
        // the banner's ends.
        headerText.SizeDelta = new Vector2(-160, -40);
        headerText.AnchoredPosition = new Vector2(0, 6);
        var headerLabel = headerText.SceneObject.AddComponent<Label>();
        headerLabel.Text = "Piggy bank";
        headerLabel.FontSize = 64;
        headerLabel.OutlineColor = DemoScene.Navy;
        headerLabel.OutlineWidth = 6;
        var coin = kit.Image("Coin", box.Transform, kit.Sprite("Sprites/UI/coin"), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(200, 200));
        coin.RaycastTarget = false;
        var spin = coin.SceneObject.AddComponent<Animator>();
        spin.AddState(new AnimatorState("Shine") { Motion = new ProceduralMotion { SwayAmplitude = 8, SwayFrequency = 0.7f, PulseAmplitude = 0.05f, PulseFrequency = 1.4f } });
        spin.DefaultState = "Shine";
        // The coin runs on unscaled time, so it keeps moving even if the scene's time is slowed or
        // stopped.
        spin.UseUnscaledTime = true;
        var text = kit.Ui("Text", box.Transform).Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(680, 130));
        var textLabel = text.SceneObject.AddComponent<Label>();
        // The text is fixed: the 250 has to agree with the lowest price that DemoPanelBuilder
        // works out for its rows.
        textLabel.Text = "1,250 coins saved.\nSkins cost 250 and up.";
        textLabel.FontSize = 50;
        textLabel.Color = DemoScene.Navy;
        // The zero position is only a filler, as the Anchor call below sets the button's place and
        // size.
        var ok = kit.TextButton("Ok", box.Transform, kit.Sprite("Sprites/UI/button_green"), "Lovely!", Vector2.Zero);
        var okRt = ok.SceneObject.GetComponent<RectTransform>()!;
        okRt.Anchor(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 130));
        ok.Clicked += controller.ClosePopup;
        // The root itself stays active. Dim and Box are switched off separately below, so showing
        // the popup means activating both.
        controller.Popup = dim.SceneObject;
        controller.PopupAnimation = animation;
        dim.SceneObject.SetActive(false);
        box.SceneObject.SetActive(false);
    }
}
