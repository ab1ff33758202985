namespace Ploverkeep.Game.Services;

/// <summary>
/// The banner ad's strip along the bottom of the game view: as wide as the view and 150 high
/// against the game's reference width of 1080. The window draws the banner there, and the level
/// checker keeps the levels clear of it.
/// </summary>
public static class BannerStrip
{
    /// <summary>The reference width the strip's height is given against.</summary>
    public const float ReferenceWidth = 1080f;
    /// <summary>The strip's height on a view of the reference width.</summary>
    public const float ReferenceHeight = 150f;

    /// <summary>Height of the strip, in pixels, on a view <paramref name="width"/> pixels wide.</summary>
    public static float Height(float width) => width * ReferenceHeight / ReferenceWidth;
}
