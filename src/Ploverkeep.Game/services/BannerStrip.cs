using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The banner ad's strip along the bottom of the game view: as wide as the view and 150 high
/// against the game's reference width of 1080. The window draws the banner there and leaves it out
/// of the scene's safe area, inside which the camera shows the level; the level checker's layout
/// pass sees the level the same way.
/// </summary>
public static class BannerStrip
{
    /// <summary>The reference width the strip's height is given against.</summary>
    public const float ReferenceWidth = 1080f;
    /// <summary>The strip's height on a view of the reference width.</summary>
    public const float ReferenceHeight = 150f;

    /// <summary>Height of the strip, in pixels, on a view <paramref name="width"/> pixels wide.</summary>
    public static float Height(float width) => width * ReferenceHeight / ReferenceWidth;

    /// <summary>
    /// The safe area of <paramref name="screen"/> with the strip kept for the banner when it is up
    /// (x, y from the bottom-left corner): the whole screen but the strip along its bottom.
    /// </summary>
    public static SafeRect SafeArea(Screen screen, bool bannerUp)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var strip = bannerUp ? MathF.Round(Height(screen.Width)) : 0f;
        return new SafeRect(0, strip, screen.Width, Math.Max(1f, screen.Height - strip));
    }
}
