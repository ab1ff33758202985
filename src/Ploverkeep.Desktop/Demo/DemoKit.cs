/*
 * Gives the demo's builders short ways to create scene objects with the usual components already
 * attached. Image and TextButton both start from Ui, which makes an object with a RectTransform
 * under the given parent, and then place it and add what is drawn.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>What the demo's builders make their pieces with: the scene, its pictures, and UI rectangles, images and text buttons.</summary>
public sealed class DemoKit(Scene scene)
{
    public Scene Scene { get; } = scene;

    public Sprite Sprite(string path) => Scene.Resources.LoadSprite(path);

    /// <summary>
    /// The rectangle comes back unplaced; callers follow with Anchor or Stretch, or set the anchors
    /// themselves.
    /// </summary>
    public RectTransform Ui(string name, Transform parent)
    {
        var obj = Scene.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public UiImage Image(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Ui(name, parent).Anchor(anchor, position, size);
        var image = rt.SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Places a 400 by 124 button from its parent's top-right corner. It does nothing until the
    /// caller subscribes to Clicked.
    /// </summary>
    public Button TextButton(string name, Transform parent, Sprite sprite, string text, Vector2 position)
    {
        var rt = Ui(name, parent).Anchor(new Vector2(1, 1), position, new Vector2(400, 124));
        var img = rt.SceneObject.AddComponent<UiImage>();
        img.Sprite = sprite;
        // The border is set on the sprite itself, so whatever else draws this same Sprite object
        // gets it too.
        sprite.Border = new SliceBorder(56, 60, 56, 44);
        img.SliceScale = 0.9f;
        var button = rt.SceneObject.AddComponent<Button>();
        var labelRt = Ui("Label", rt.Transform).Stretch();
        // The label is inset to 340 by 94 and raised by 8 units within the button.
        labelRt.AnchoredPosition = new Vector2(0, 8);
        labelRt.SizeDelta = new Vector2(-60, -30);
        var label = labelRt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 50;
        label.OutlineColor = DemoScene.Navy;
        label.OutlineWidth = 5;
        return button;
    }
}
