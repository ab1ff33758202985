using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>Small helpers that build the game's UI pieces with the UI kit's art and colours.</summary>
internal sealed class UiKit
{
    public static readonly Color Navy = Color.FromHex("#2b2d42");
    public static readonly Color Cream = Color.FromHex("#fff8e7");
    public static readonly Color Gold = Color.FromHex("#ffd166");

    /// <summary>The cream panel's nine-slice border, in picture pixels.</summary>
    public static readonly SliceBorder PanelBorder = SliceBorder.All(72);
    /// <summary>The title ribbon's: only its rounded ends keep their shape.</summary>
    public static readonly SliceBorder RibbonBorder = new(120, 0, 120, 0);
    /// <summary>The wide buttons' (every colour), the lip at the bottom deeper than the top.</summary>
    public static readonly SliceBorder ButtonBorder = new(56, 60, 56, 44);
    /// <summary>The ribbon picture's height in pixels, which its slice scale is taken against.</summary>
    private const float RibbonPictureHeight = 128f;

    private readonly Scene _scene;
    private readonly Dictionary<string, Sprite> _sliced = new(StringComparer.Ordinal);

    public UiKit(Scene scene) => _scene = scene;

    public Sprite Sprite(string path) => _scene.Resources.LoadSprite(path);

    /// <summary>The cream panel, nine-sliced.</summary>
    public Sprite PanelSprite() => Sliced("Sprites/UI/panel", PanelBorder);

    /// <summary>The title ribbon, nine-sliced.</summary>
    public Sprite RibbonSprite() => Sliced("Sprites/UI/panel_header", RibbonBorder);

    /// <summary>A wide button's face in one of the kit's colours, nine-sliced.</summary>
    public Sprite ButtonSprite(string colour) => Sliced("Sprites/UI/button_" + colour, ButtonBorder);

    // One sliced sprite per picture for the whole scene; the loader's shared sprite is left unsliced.
    private Sprite Sliced(string path, SliceBorder border)
    {
        if (!_sliced.TryGetValue(path, out var s)) _sliced[path] = s = Sprite(path).WithBorder(border);
        return s;
    }

    public SceneObject Panel(string name, Transform parent, bool active = true)
    {
        var o = _scene.CreateObject(name, parent, active);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    public SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = _scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return o;
    }

    public UiImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, bool raycast = false)
    {
        var o = Rect(name, parent, anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        image.PreserveAspect = true;
        return image;
    }

    public Label Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAlign align = TextAlign.Center, Color? color = null, bool outline = true)
    {
        var o = Rect(name, parent, anchor, position, size);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = color ?? Color.White;
        if (outline)
        {
            label.OutlineColor = Navy;
            label.OutlineWidth = fontSize * 0.09f;
        }
        label.ShadowColor = Navy.WithAlpha(0.35f);
        return label;
    }

    /// <summary>A round button with an icon, as the kit draws it (the icon sits a little above the centre).</summary>
    public Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Action onClick)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(size, size * 172f / 160f));
        var image = o.AddComponent<UiImage>();
        image.Sprite = Sprite("Sprites/UI/button_round");
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.Clicked += onClick;
        Image("Icon", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, size * 6f / 160f), new Vector2(size * 0.56f, size * 0.56f), Sprite(icon));
        return button;
    }

    /// <summary>A wide button in one of the kit's colours, with an icon on the left and a caption.</summary>
    public Button WideButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string colour, string icon, string caption, Action onClick)
    {
        var o = Rect(name, parent, anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Sprite = ButtonSprite(colour);
        var button = o.AddComponent<Button>();
        button.Clicked += onClick;
        var lift = size.Y * 9f / 136f;
        var iconSize = size.Y * 0.55f;
        Image("Icon", o.Transform, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.42f, lift), new Vector2(iconSize, iconSize), Sprite(icon))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        Label("Caption", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(size.Y * 0.3f, lift), new Vector2(size.X - size.Y * 1.3f, size.Y * 0.6f),
            caption, size.Y * 0.42f);
        return button;
    }

    /// <summary>A burst of confetti thrown up from <paramref name="position"/> and falling back, as the kit's celebrations use it.</summary>
    public ParticleBurst Confetti(string name, Transform parent, Vector2 position, int count, float spread, float maxSpeed, float emitWidth, float lifetime)
    {
        var burst = Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(10, 10)).AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.Direction = 90;
        burst.Spread = spread;
        burst.MinSpeed = maxSpeed * 0.43f;
        burst.MaxSpeed = maxSpeed;
        burst.Gravity = 1700;
        burst.Drag = 1.1f;
        burst.EmitWidth = emitWidth;
        burst.MinSize = new Vector2(16, 26);
        burst.MaxSize = new Vector2(26, 42);
        burst.MinLifetime = lifetime;
        burst.MaxLifetime = lifetime + 1f;
        return burst;
    }

    /// <summary>A full-screen dimming veil that also keeps the pointer off what lies under a popup.</summary>
    public UiImage Veil(string name, Transform parent, float alpha)
    {
        var veil = Image(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), null, raycast: true);
        veil.Color = Navy.WithAlpha(alpha);
        veil.PreserveAspect = false;
        return veil;
    }

    /// <summary>
    /// A popup's frame, hidden until the popup shows: a full-screen root with the dimming veil
    /// (<paramref name="veilAlpha"/>) and the cream panel centred at <paramref name="panelAt"/>. The
    /// popup's content goes on the root, over them.
    /// </summary>
    public SceneObject PopupFrame(string name, Transform parent, float veilAlpha, Vector2 panelAt, Vector2 panelSize) =>
        PopupFrame(name, parent, veilAlpha, panelAt, panelSize, out _);

    /// <inheritdoc cref="PopupFrame(string, Transform, float, Vector2, Vector2)"/>
    public SceneObject PopupFrame(string name, Transform parent, float veilAlpha, Vector2 panelAt, Vector2 panelSize, out UiImage veil)
    {
        var root = Panel(name, parent, active: false);
        veil = Veil("Veil", root.Transform, veilAlpha);
        PanelImage("Panel", root.Transform, panelAt, panelSize);
        return root;
    }

    /// <summary>The kit's cream panel, nine-sliced, centred at <paramref name="position"/>.</summary>
    public UiImage PanelImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Image(name, parent, new Vector2(0.5f, 0.5f), position, size, PanelSprite(), raycast: true);
        panel.PreserveAspect = false;
        return panel;
    }

    /// <summary>A title ribbon with a caption, centred at <paramref name="position"/> (it scales about its centre).</summary>
    public SceneObject Ribbon(string name, Transform parent, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var ribbon = Image(name, parent, new Vector2(0.5f, 0.5f), position, size, RibbonSprite());
        ribbon.PreserveAspect = false;
        ribbon.SliceScale = size.Y / RibbonPictureHeight;
        var inner = size.X - (RibbonBorder.Left + RibbonBorder.Right) * ribbon.SliceScale;
        Label("Caption", ribbon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.1f), new Vector2(inner + size.Y * 0.5f, size.Y * 0.62f),
            caption, fontSize);
        return ribbon.SceneObject;
    }
}
