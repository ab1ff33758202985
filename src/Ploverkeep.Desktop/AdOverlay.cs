using System.Numerics;
using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Draws the house-ad network over the scene: the banner strip along the bottom of the game view and,
/// while an ad is up, its full-screen card with the countdown and the close button, which it also
/// answers (the scene does not see the pointer meanwhile).
/// </summary>
public sealed class AdOverlay
{
    private static readonly Color Backdrop = new(20, 22, 42, 215);
    private static readonly Color Navy = new(43, 45, 66, 255);
    private static readonly Color Cream = new(255, 244, 224, 255);
    private static readonly Color Gold = new(255, 210, 63, 255);
    private static readonly Color Green = new(92, 207, 107, 255);

    private readonly HouseAdNetwork _network;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private bool _wasDown;
    private bool _pressedClose;

    public AdOverlay(HouseAdNetwork network, TextureCache textures, TextDrawer text)
    {
        _network = network;
        _textures = textures;
        _text = text;
    }

    /// <summary>The card's rectangle and its close button (centre, radius) in viewport pixels.</summary>
    public static (Rectangle Card, Vector2 Close, float Radius) Layout(int width, int height)
    {
        var w = width * 0.86f;
        var h = w * 1.5f;
        if (h > height * 0.82f)
        {
            h = height * 0.82f;
            w = h / 1.5f;
        }
        var card = new Rectangle((width - w) / 2f, (height - h) / 2f + height * 0.02f, w, h);
        var r = w * 0.075f;
        return (card, new Vector2(card.X + card.Width - r * 0.35f, card.Y + r * 0.35f), r);
    }

    /// <summary>Height of the banner strip in viewport pixels.</summary>
    public static float BannerHeight(int width) => width * 150f / 1080f;

    /// <summary>Answers the pointer: a press and release on the close button closes the card.</summary>
    public void Update(PointerSample raw, Viewport viewport)
    {
        var down = raw.Down;
        var pressed = down && !_wasDown;
        var released = !down && _wasDown;
        _wasDown = down;
        if (_network.Showing is null)
        {
            _pressedClose = false;
            return;
        }
        var (_, close, radius) = Layout(viewport.Width, viewport.Height);
        var over = Vector2.Distance(raw.Position, close) <= radius * 1.25f;
        if (pressed) _pressedClose = over;
        if (released)
        {
            if (_pressedClose && over) _network.Close();
            _pressedClose = false;
        }
    }

    /// <summary>Draws the banner and the card, in viewport pixels (the caller has moved the origin).</summary>
    public void Draw(Scene scene, Viewport viewport)
    {
        var w = viewport.Width;
        var h = viewport.Height;
        if (_network.Banner is not null)
        {
            var bh = BannerHeight(w);
            DrawSprite(scene, HouseAdNetwork.BannerCreative, new Rectangle(0, h - bh, w, bh));
        }
        if (_network.Showing is not { } card) return;

        Raylib.DrawRectangle(0, 0, w, h, Backdrop);
        var (rect, close, radius) = Layout(w, h);
        DrawSprite(scene, card.Creative, rect);

        // The countdown: a bar along the top of the card and the seconds left (or the reward earned).
        var u = rect.Width / 720f;
        var barY = rect.Y + 24 * u;
        var bar = new Rectangle(rect.X + 60 * u, barY, rect.Width - 180 * u, 16 * u);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(43, 45, 66, 120));
        var done = Math.Clamp(card.Elapsed / card.Length, 0f, 1f);
        if (done > 0) Raylib.DrawRectangleRounded(bar with { Width = bar.Width * done }, 1f, 8, card.Format == AdFormat.Rewarded ? Gold : Cream);
        var caption = card.Format == AdFormat.Rewarded
            ? (card.Rewarded ? "Reward earned!" : $"Reward in {card.SecondsLeft} s")
            : (card.CanClose ? "Ad" : $"Close in {card.SecondsLeft} s");
        _text.DrawLine(null, caption, new Vector2(rect.X + 60 * u, barY + 24 * u), 34 * u, Color.White, 0, 3 * u, Navy);

        // The close button: a disc with a cross, or the seconds until it can be used.
        Gfx.Disc(close + new Vector2(0, 5 * u), radius + 5 * u, Navy);
        Gfx.Disc(close, radius + 5 * u, Navy);
        Gfx.Disc(close, radius, card.CanClose ? (card.Rewarded ? Green : Cream) : new Color(200, 204, 216, 255));
        if (card.CanClose)
        {
            var a = radius * 0.42f;
            Raylib.DrawLineEx(close - new Vector2(a, a), close + new Vector2(a, a), 9 * u, Navy);
            Raylib.DrawLineEx(close + new Vector2(-a, a), close + new Vector2(a, -a), 9 * u, Navy);
        }
        else
        {
            var n = card.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var size = radius * 1.1f;
            _text.DrawLine(null, n, close - new Vector2(size * 0.3f, size * 0.62f), size, Navy);
        }
    }

    private void DrawSprite(Scene scene, string path, Rectangle dest)
    {
        var sprite = scene.Resources.LoadSprite(path);
        var tex = _textures.Get(sprite, out var placeholder, MathF.Max(dest.Width / Math.Max(1, sprite.PixelWidth), dest.Height / Math.Max(1, sprite.PixelHeight)));
        if (placeholder)
        {
            Raylib.DrawRectangleRounded(dest, 0.1f, 8, Cream);
            return;
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0, Color.White);
    }
}
