/*
 * Lays out the strip along the bottom of the demo screen and connects its controls to the
 * controller. Build makes the panel first, because the skin list, the name input and the two
 * buttons are parented to it. Clicks and typed text go straight to controller methods, so nothing
 * is kept here after the call. In return the controller receives the row images and the text
 * input, which DemoScene supplies before it ends with ChooseSkin(0).
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>The demo's bottom panel: a scroll list of skins, a name input and two buttons.</summary>
public static class DemoPanelBuilder
{
    /// <summary>
    /// The panel hangs from the safe area, not the canvas, so it moves with the safe area's edges.
    /// The controller must already exist, as its handlers are attached and its SkinRows and
    /// NameInput are set during this call.
    /// </summary>
    public static void Build(DemoKit kit, RectTransform safe, DemoController controller)
    {
        var panel = kit.Ui("Panel", safe.Transform);
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.AnchoredPosition = new Vector2(0, 24);
        // The anchors span the parent's width, so X is a difference from that width: -48 with a
        // centred pivot leaves 24 at each side, matching the 24 below. Y is a plain height, since
        // both anchors lie on the bottom edge.
        panel.SizeDelta = new Vector2(-48, 560);
        var panelImage = panel.SceneObject.AddComponent<UiImage>();
        panelImage.Sprite = kit.Sprite("Sprites/UI/panel");
        // The border is stored on the sprite, while SliceScale on the next line belongs to this
        // image alone.
        panelImage.Sprite.Border = SliceBorder.All(72);
        panelImage.SliceScale = 0.75f;

        BuildSkinList(kit, panel, controller);
        BuildNameInput(kit, panel, controller);
        // Both buttons share the -56 offset of the name title and frame, which keeps the right
        // column in line; their Y offsets are 136 apart.
        var party = kit.TextButton("ConfettiButton", panel.Transform, kit.Sprite("Sprites/UI/button_green"), "Confetti!", new Vector2(-56, -234));
        party.Clicked += controller.OnConfetti;
        var ring = kit.TextButton("RingButton", panel.Transform, kit.Sprite("Sprites/UI/button_orange"), "Ring clock", new Vector2(-56, -370));
        ring.Clicked += controller.OnRing;
    }

    /// <summary>The skins' title and list: one row a skin with its preview, name and price; a row picks its skin.</summary>
    private static void BuildSkinList(DemoKit kit, RectTransform panel, DemoController controller)
    {
        var listTitle = kit.Ui("ListTitle", panel.Transform).Anchor(new Vector2(0, 1), new Vector2(64, -38), new Vector2(520, 60));
        var listTitleLabel = listTitle.SceneObject.AddComponent<Label>();
        listTitleLabel.Text = "Skins";
        listTitleLabel.FontSize = 50;
        listTitleLabel.Color = DemoScene.Navy;
        listTitleLabel.Align = TextAlign.Left;

        var viewport = kit.Ui("SkinList", panel.Transform);
        viewport.AnchorMin = new Vector2(0, 0);
        viewport.AnchorMax = new Vector2(0, 1);
        viewport.Pivot = new Vector2(0, 0);
        viewport.AnchoredPosition = new Vector2(48, 44);
        // The height follows the panel: 560 - 150 = 410, starting 44 above its bottom, which
        // leaves 106 at the top for the title.
        viewport.SizeDelta = new Vector2(540, -150);
        var viewportImage = viewport.SceneObject.AddComponent<UiImage>();
        viewportImage.Color = Color.FromHex("#f6e3c8");
        viewportImage.CornerRadius = 26;
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        var content = kit.Ui("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Each row takes 136, its height of 124 plus a gap of 12. Seven skins give 7 * 136 + 16 =
        // 968, taller than the 410 viewport, so the list scrolls. Change this together with the
        // row offset and height below, or the last row is cut off or followed by empty space.
        content.SizeDelta = new Vector2(0, DemoScene.SkinNames.Length * 136 + 16);
        scroll.Content = content;
        var rows = new UiImage[DemoScene.SkinNames.Length];
        for (var i = 0; i < DemoScene.SkinNames.Length; i++)
        {
            var row = kit.Ui($"Skin{i + 1}", content.Transform);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            // Rows run downwards from the content's top edge: row 0 starts at -12, row 1 at -148
            // and row 6 at -828, ending at -952 with 16 to spare.
            row.AnchoredPosition = new Vector2(0, -12 - i * 136);
            row.SizeDelta = new Vector2(-24, 124);
            var rowImage = row.SceneObject.AddComponent<UiImage>();
            // Row 0 starts highlighted, in agreement with the ChooseSkin(0) that ends the scene's
            // build.
            rowImage.Color = i == 0 ? DemoScene.Peach : DemoScene.Cream;
            rowImage.CornerRadius = 22;
            rows[i] = rowImage;
            // The lambda needs its own copy, because a for loop has one variable for all its
            // passes: capturing i would make each row pass the final value, 7. The value is the
            // zero-based index, whereas object names and sprite folders count from 1.
            var skin = i;
            row.SceneObject.AddComponent<Button>().Clicked += () => controller.ChooseSkin(skin);
            var preview = kit.Image("Preview", row.Transform, kit.Sprite($"Skins/{i + 1}/preview"), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(116, 116));
            // The preview lies over the row's button, so it is kept out of pointer hits to let a
            // click on the picture reach the row.
            preview.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
            var name = kit.Ui("Name", row.Transform).Anchor(new Vector2(0, 0.5f), new Vector2(140, 14), new Vector2(340, 60));
            var nameLabel = name.SceneObject.AddComponent<Label>();
            nameLabel.Text = DemoScene.SkinNames[i];
            nameLabel.FontSize = 44;
            nameLabel.Color = DemoScene.Navy;
            nameLabel.Align = TextAlign.Left;
            var price = kit.Ui("Price", row.Transform).Anchor(new Vector2(0, 0.5f), new Vector2(140, -30), new Vector2(340, 44));
            var priceLabel = price.SceneObject.AddComponent<Label>();
            // The price comes from the position in SkinNames: index 0 is owned, index 1 costs 250
            // and index 6 costs 1500. Reordering the names therefore reprices the skins.
            priceLabel.Text = i == 0 ? "Owned" : $"{i * 250} coins";
            priceLabel.FontSize = 32;
            priceLabel.Color = i == 0 ? Color.FromHex("#3f9b5a") : Color.FromHex("#8a6a4a");
            priceLabel.Align = TextAlign.Left;
        }
        // The array has the same indices that ChooseSkin receives from the rows.
        controller.SkinRows = rows;
    }

    /// <summary>The name's title and its text input.</summary>
    private static void BuildNameInput(DemoKit kit, RectTransform panel, DemoController controller)
    {
        var nameTitle = kit.Ui("NameTitle", panel.Transform).Anchor(new Vector2(1, 1), new Vector2(-56, -38), new Vector2(400, 60));
        var nameTitleLabel = nameTitle.SceneObject.AddComponent<Label>();
        nameTitleLabel.Text = "Your name";
        nameTitleLabel.FontSize = 44;
        nameTitleLabel.Color = DemoScene.Navy;
        nameTitleLabel.Align = TextAlign.Left;

        var inputFrame = kit.Ui("NameFrame", panel.Transform).Anchor(new Vector2(1, 1), new Vector2(-56, -110), new Vector2(400, 104));
        var frameImage = inputFrame.SceneObject.AddComponent<UiImage>();
        frameImage.Color = DemoScene.Navy;
        frameImage.CornerRadius = 30;
        frameImage.RaycastTarget = false;
        var inputBox = kit.Ui("NameInput", inputFrame.Transform);
        inputBox.Stretch();
        // Insetting the white box by 12 in all, 6 a side, lets the navy frame show as an outline:
        // 388 x 92 inside 400 x 104. Its corner radius is smaller too, 25 against 30, to follow
        // the frame's curve.
        inputBox.SizeDelta = new Vector2(-12, -12);
        var inputImage = inputBox.SceneObject.AddComponent<UiImage>();
        inputImage.Color = Color.White;
        inputImage.CornerRadius = 25;
        var input = inputBox.SceneObject.AddComponent<TextInput>();
        input.Placeholder = "Type here";
        input.MaxLength = 12;
        input.FontSize = 46;
        input.TextColor = DemoScene.Navy;
        input.ValueChanged += controller.OnNameChanged;
        controller.NameInput = input;
    }
}
