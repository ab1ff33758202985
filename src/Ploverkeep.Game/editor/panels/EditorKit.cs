/*
 * Builds the editor's interface objects in one scene, from bare rectangles up to whole buttons,
 * popups and scrolling lists. Rect and Stretch create an object and place it under its parent, and
 * Fill or Text then gives it something to draw. Tool, Card and Wide stack these in the same order:
 * rectangle, background, Button, click handler, then the children that show a picture or caption.
 * Popup and ScrollList return the inner rectangle that callers fill, not the outermost one.
 * Nothing is kept here but the scene, so callers hold on to whatever they need later.
 */
using System.Numerics;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>The level editor's flat desktop-tool look: rounded panels, icon buttons with a caption, plain labels.</summary>
internal sealed class EditorKit
{
    /// <summary>
    /// Popup also uses this colour, at 0.55 alpha, for its veil, so a change here shows behind
    /// popups too.
    /// </summary>
    public static readonly Color Bar = UiKit.Navy;
    public static readonly Color PanelColour = Color.FromHex("#e6ebf3");
    public static readonly Color CardColour = Color.FromHex("#f4f6fb");
    public static readonly Color Ink = UiKit.Navy;
    public static readonly Color Muted = Color.FromHex("#5d6785");
    public static readonly Color Accent = Color.FromHex("#4fb3f6");
    public static readonly Color Go = Color.FromHex("#5ccf6b");
    public static readonly Color Warn = Color.FromHex("#ffa53d");
    public static readonly Color Stop = Color.FromHex("#ff5d5d");

    private readonly Scene _scene;

    public EditorKit(Scene scene) => _scene = scene;

    public Sprite Sprite(string path) => _scene.Resources.LoadSprite(path);

    /// <summary>
    /// Position is an offset from the single anchor point, with y growing upwards. Callers that
    /// need an edge to sit at that offset set Pivot on the result afterwards.
    /// </summary>
    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = _scene.CreateObject(name, parent, active);
        return o.AddComponent<RectTransform>().Anchor(anchor, position, size);
    }

    public RectTransform Stretch(string name, Transform parent, bool active = true)
    {
        var o = _scene.CreateObject(name, parent, active);
        return o.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A flat rounded rectangle that takes the pointer (so presses on it never reach the level).</summary>
    public UiImage Fill(SceneObject o, Color colour, float radius = 0f, bool raycast = true)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = colour;
        image.CornerRadius = radius;
        // Passing false leaves a background that is drawn but lets the pointer through.
        image.RaycastTarget = raycast;
        return image;
    }

    public Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color? colour = null, TextAlign align = TextAlign.Left)
    {
        var label = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        // Ink is not a compile-time constant and so cannot be a default argument; null stands for
        // it instead.
        label.Color = colour ?? Ink;
        label.Align = align;
        return label;
    }

    /// <summary>A square button: a coloured tile with an icon and a caption under it.</summary>
    public Button Tool(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color colour, string icon, string caption, Action onClick)
    {
        // Every measure below is a share of size, so the button scales as a whole. At size 100 the
        // corner radius is 18, the icon is 50×50 with its centre 12 above the middle, and the
        // caption is 94×26 in font size 20, starting 5 above the bottom edge.
        var rt = Rect(name, parent, anchor, position, new Vector2(size, size));
        Fill(rt.SceneObject, colour, size * 0.18f);
        var button = rt.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        var glyph = Rect("Icon", rt.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, size * 0.12f), new Vector2(size * 0.5f, size * 0.5f))
            .SceneObject.AddComponent<UiImage>();
        glyph.Sprite = Sprite(icon);
        glyph.PreserveAspect = true;
        // The background filled above takes the pointer for the button; the icon is only drawn
        // over it.
        glyph.RaycastTarget = false;
        var label = Text("Caption", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0, size * 0.05f), new Vector2(size * 0.94f, size * 0.26f),
            caption, size * 0.2f, Color.White, TextAlign.Center);
        // With the pivot on the bottom edge, the offset given to Text measures up to the caption's
        // underside, not its middle.
        label.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        return button;
    }

    /// <summary>A palette button: a light card with the thing's own picture and its name.</summary>
    public Button Card(string name, Transform parent, Vector2 size, Sprite? picture, string caption, Action onClick)
    {
        // Cards start at the parent's top left corner and take no position, so they lie on top of
        // each other until they are laid out.
        var rt = Rect(name, parent, new Vector2(0, 1), Vector2.Zero, size);
        Fill(rt.SceneObject, CardColour, 22f);
        var button = rt.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        // A 140×150 card gets a 98×90 picture hanging 10 below its top edge, and a 132×45 caption
        // standing 6 above its bottom edge. Unlike in Tool, the caption's font size is fixed and
        // does not follow the card.
        var image = Rect("Picture", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(size.X * 0.7f, size.Y * 0.6f))
            .SceneObject.AddComponent<UiImage>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var label = Text("Caption", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(size.X - 8, size.Y * 0.3f),
            caption, 30, Ink, TextAlign.Center);
        label.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        return button;
    }

    /// <summary>A wide button with a caption, for popups.</summary>
    public Button Wide(string name, Transform parent, Vector2 position, Vector2 size, Color colour, string caption, Action onClick)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        Fill(rt.SceneObject, colour, size.Y * 0.3f);
        var button = rt.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        // The caption is inset by 12 at each side and 10 at top and bottom: a 300×100 button holds
        // a 276×80 label in font size 42.
        var label = Text("Caption", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24, 20), caption, size.Y * 0.42f, Color.White, TextAlign.Center);
        label.OutlineColor = null;
        return button;
    }

    /// <summary>A modal popup: a veil over everything, a card in the middle with a title.</summary>
    public RectTransform Popup(string name, Transform parent, Vector2 size, string title)
    {
        // The root starts inactive and the card is what gets returned, so showing or hiding the
        // popup means switching the card's parent, which also carries the veil.
        var root = Stretch(name, parent, active: false);
        var veil = Stretch("Veil", root.Transform);
        // Fill takes the pointer by default, which is what makes the popup modal: presses beside
        // the card land on the veil.
        Fill(veil.SceneObject, Bar.WithAlpha(0.55f));
        var card = Rect("Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Fill(card.SceneObject, CardColour, 36f);
        Text("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(size.X - 80, 90), title, 60, Ink, TextAlign.Center)
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        return card;
    }

    /// <summary>A scrolling list filling <paramref name="viewport"/>: its content runs from the top, as wide as the viewport.</summary>
    public RectTransform ScrollList(RectTransform viewport, float height)
    {
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        var content = Rect("Content", viewport.Transform, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        // The anchors span the viewport's full width but share its top edge. SizeDelta.X is
        // therefore added to the viewport's width, where 0 means equally wide, while SizeDelta.Y
        // is the height itself. Content that grows later needs a new SizeDelta.Y.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, height);
        // The scroller sits on the viewport's object, so callers that want to adjust it look there
        // and not on the returned content.
        scroll.Content = content;
        return content;
    }

    public TextInput Input(string name, Transform parent, Vector2 position, Vector2 size, string placeholder, TextContentType type, int maxLength)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        Fill(rt.SceneObject, Color.White, 22f);
        var input = rt.SceneObject.AddComponent<TextInput>();
        input.Placeholder = placeholder;
        input.ContentType = type;
        input.MaxLength = maxLength;
        // Text takes half the field's height: a field 80 high gets font size 40.
        input.FontSize = size.Y * 0.5f;
        return input;
    }
}
