using System.Numerics;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Draws the house-ad network over the scene: the banner strip along the bottom of the game view and,
/// while an ad is up, its full-screen card with the countdown and the close button. It answers the
/// pointer on them: the close button closes the card, the button painted on the card or the banner
/// opens what it promotes (the scene does not see the pointer while a card is up).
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
    private Target _pressed;

    private enum Target { None, Close, CardButton, BannerButton }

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

    /// <summary>Whether the banner belongs in the scene shown (the game's; not the editor's).</summary>
    public bool BannerShown { get; set; } = true;

    private bool BannerUp => BannerShown && _network.Banner is not null;

    /// <summary>
    /// Keeps the banner's strip out of the scene's safe area, so the level, the screens and the
    /// popups, which all keep inside it, are never under the banner; with no banner the whole view
    /// is the safe area again. Call it after each resize of the scene's screen.
    /// </summary>
    public void ReserveStrip(Scene scene)
    {
        var screen = scene.Screen;
        var safe = BannerStrip.SafeArea(screen, BannerUp);
        if (screen.SafeArea != safe) screen.SafeArea = safe;
    }

    /// <summary>The banner's height against the game's reference width of 1080.</summary>
    public const float BannerReferenceHeight = BannerStrip.ReferenceHeight;

    /// <summary>Height of the banner strip in viewport pixels.</summary>
    public static float BannerHeight(int width) => BannerStrip.Height(width);

    /// <summary>The banner along the bottom of a view <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Rectangle BannerRect(int width, int height)
    {
        var bh = BannerHeight(width);
        return new Rectangle(0, height - bh, width, bh);
    }

    /// <summary>The button painted on a card (its picture is 720 × 1080, the button at 150-570 × 880-1010).</summary>
    public static Rectangle CardButton(Rectangle card) =>
        new(card.X + card.Width * 150f / 720f, card.Y + card.Height * 880f / 1080f, card.Width * 420f / 720f, card.Height * 130f / 1080f);

    /// <summary>The button painted on the banner (its picture is 1080 × 150, the button at 855-1050 × 20-130).</summary>
    public static Rectangle BannerButton(Rectangle banner) =>
        new(banner.X + banner.Width * 855f / 1080f, banner.Y + banner.Height * 20f / 150f, banner.Width * 195f / 1080f, banner.Height * 110f / 150f);

    private static bool Inside(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>
    /// Answers the pointer, in the coordinates of the view the overlay is drawn in: a press and a
    /// release on the same button act — the card's close button closes it, the card's own button or
    /// the banner's opens what it promotes.
    /// </summary>
    public void Update(PointerSample raw, Viewport viewport)
    {
        var down = raw.Down;
        var pressed = down && !_wasDown;
        var released = !down && _wasDown;
        _wasDown = down;
        var under = TargetAt(raw.Position, viewport);
        if (pressed) _pressed = under;
        if (!released) return;
        var target = _pressed == under ? under : Target.None;
        _pressed = Target.None;
        switch (target)
        {
            case Target.Close: _network.Close(); break;
            case Target.CardButton: _network.Click(); break;
            case Target.BannerButton: _network.ClickBanner(); break;
        }
    }

    private Target TargetAt(Vector2 p, Viewport viewport)
    {
        if (_network.Showing is not null)
        {
            var (card, close, radius) = Layout(viewport.Width, viewport.Height);
            if (Vector2.Distance(p, close) <= radius * 1.25f) return Target.Close;
            return Inside(CardButton(card), p) ? Target.CardButton : Target.None;
        }
        if (BannerUp && Inside(BannerButton(BannerRect(viewport.Width, viewport.Height)), p)) return Target.BannerButton;
        return Target.None;
    }

    /// <summary>Draws the banner and the card, in viewport pixels (the caller has moved the origin).</summary>
    public void Draw(Scene scene, Viewport viewport)
    {
        var w = viewport.Width;
        var h = viewport.Height;
        if (BannerUp) DrawSprite(scene, HouseAdNetwork.BannerCreative, BannerRect(w, h));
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
