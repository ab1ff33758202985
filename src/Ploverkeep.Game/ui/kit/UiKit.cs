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

    private readonly Scene _scene;

    public UiKit(Scene scene) => _scene = scene;

    public Sprite Sprite(string path) => _scene.Resources.LoadSprite(path);

    /// <summary>A nine-sliced sprite of the UI kit (the slices are the kit's own).</summary>
    public Sprite Sliced(string path, SliceBorder border)
    {
        var s = Sprite(path);
        s.Border = border;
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
        image.Sprite = Sliced("Sprites/UI/button_" + colour, new SliceBorder(56, 60, 56, 44));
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

    /// <summary>The kit's cream panel, nine-sliced, centred at <paramref name="position"/>.</summary>
    public UiImage PanelImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Image(name, parent, new Vector2(0.5f, 0.5f), position, size, Sliced("Sprites/UI/panel", SliceBorder.All(72)), raycast: true);
        panel.PreserveAspect = false;
        return panel;
    }

    /// <summary>A title ribbon with a caption, centred at <paramref name="position"/> (it scales about its centre).</summary>
    public SceneObject Ribbon(string name, Transform parent, Vector2 position, Vector2 size, string caption, float fontSize)
    {
        var ribbon = Image(name, parent, new Vector2(0.5f, 0.5f), position, size, Sliced("Sprites/UI/panel_header", new SliceBorder(120, 0, 120, 0)));
        ribbon.PreserveAspect = false;
        ribbon.SliceScale = size.Y / 128f;
        var inner = size.X - 2 * 120f * ribbon.SliceScale;
        Label("Caption", ribbon.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, size.Y * 0.1f), new Vector2(inner + size.Y * 0.5f, size.Y * 0.62f),
            caption, fontSize);
        return ribbon.SceneObject;
    }
}
