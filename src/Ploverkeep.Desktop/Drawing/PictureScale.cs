using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Rendering.Skeletal;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>
/// The fraction of their own size pictures are decoded at for the window. The interface is laid out
/// on the 1080 × 1920 portrait reference with most pictures at their own size; a window showing it
/// at half that or less (the 540 × 960 window the game opens in) shows no more than half of their
/// pixels, so it gets them at half size: a quarter of the memory, and exactly the picture the
/// mipmap chain would have drawn from. A picture drawn finer than that keeps its full size: the
/// world's sprites (the camera draws a sprite pixel about 0.7 window pixels wide), nine-sliced
/// frames (their borders are drawn at their own size, stretched), and any picture stretched past
/// it. Of the world's only the screen-sized backdrops are halved: smooth paintings drawn without
/// mipmaps, where it does not show. A larger window, or a scene that fills the window with its own
/// layout (the editor), gets every picture at full size.
/// </summary>
public static class PictureScale
{
    public const float Full = 1f;
    public const float Half = 0.5f;

    /// <summary>The scale for a scene drawn in <paramref name="viewport"/> at <paramref name="density"/> device pixels per window pixel.</summary>
    public static float For(SceneTable.Entry entry, Viewport viewport, float density)
    {
        if (entry.FillsWindow) return Full;
        var d = density > 0 && float.IsFinite(density) ? density : 1f;
        var limit = Half * Slack;
        return viewport.Width * d <= Letterbox.ReferenceWidth * limit && viewport.Height * d <= Letterbox.ReferenceHeight * limit ? Half : Full;
    }

    /// <summary>How much finer than the window's scale a picture may be drawn and still be decoded at it (a popup's bounce).</summary>
    public const float Slack = 1.15f;

    /// <summary>Drawn finer than any scale (the world's sprites).</summary>
    public const float Finest = float.PositiveInfinity;

    /// <summary>
    /// The scale <paramref name="sprite"/> is decoded at when drawn at <paramref name="density"/> window
    /// pixels per picture pixel, in a window that takes <paramref name="window"/>.
    /// </summary>
    public static float Of(Sprite sprite, float density, float window)
    {
        if (window >= Full || Math.Max(sprite.PixelWidth, sprite.PixelHeight) >= ImageDecoder.ScreenSized) return window;
        if (!sprite.Border.IsEmpty) return Full;
        return density <= window * Slack ? window : Full;
    }

    /// <summary>
    /// The scale of each picture of <paramref name="scene"/> as built: the window's for those only the
    /// interface shows (drawn at their own size, as it lays them out), full for those the world draws;
    /// a picture the scene does not use yet counts as the world's.
    /// </summary>
    public static Func<Sprite, float> Planner(Scene scene, float window)
    {
        if (window >= Full) return _ => Full;
        var ui = new HashSet<Sprite>();
        var world = new HashSet<Sprite>();
        foreach (var c in scene.AllComponents)
        {
            switch (c)
            {
                case UiImage img when img.Sprite is { } s: ui.Add(s); break;
                case SpriteRenderer { Sprite: { } s }: world.Add(s); break;
                case SkeletonAnimation sk: foreach (var item in sk.DrawItems) if (item.Sprite is { } s) world.Add(s); break;
                case TileMap tm: foreach (var s in tm.Tiles.Values) world.Add(s); break;
                case Animator a: foreach (var st in a.States.Values) foreach (var s in st.Frames) world.Add(s); break;
            }
        }
        return s => Of(s, ui.Contains(s) && !world.Contains(s) ? window : Finest, window);
    }

    /// <summary>A picture's side at <paramref name="scale"/>: halved (rounding down, at least 1) once per halving, as a mipmap level is.</summary>
    public static int Side(int pixels, float scale)
    {
        var side = Math.Max(1, pixels);
        for (var s = scale; s < 1f && side > 1; s *= 2f) side = Math.Max(1, side / 2);
        return side;
    }
}
