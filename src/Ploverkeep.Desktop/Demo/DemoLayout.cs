using System.Numerics;
using Ploverkeep.Game.Scenes;

namespace Ploverkeep.Desktop;

/// <summary>
/// Where the demo scene puts the things the window test looks for, so the test and the scene agree:
/// world points (the game's camera size, centred on the origin) and UI rectangles in reference units
/// (1080 × 1920, origin bottom-left).
/// </summary>
public static class DemoLayout
{
    public const float CameraSize = GameScene.CameraSize;
    public const string Background = "Sprites/bg_meadow";
    public const string SkyColorHex = "#c4e7ff";

    /// <summary>A world point where only the background picture shows.</summary>
    public static readonly Vector2 SkyProbe = new(-2.7f, -0.25f);

    /// <summary>The ink arc over the pet: centre, radius, width, colour.</summary>
    public static readonly Vector2 ArcCenter = new(-1.2f, -1.0f);
    public const float ArcRadius = 1.45f;
    public const float LineWidth = 0.12f;
    public const string LineColorHex = "#2b2d42";
    public const int ArcPoints = 240;

    /// <summary>A world point on the arc's navy stroke (just below its apex, clear of the highlight).</summary>
    public static Vector2 LineProbe => ArcCenter + new Vector2(0, ArcRadius - 0.03f);

    /// <summary>The level label at the top centre (reference units, bottom-left origin) and its text colour.</summary>
    public static readonly Vector2 TitleSize = new(560, 120);
    public const float TitleTopMargin = 40f;
    public const string TitleText = "Level 12";

    /// <summary>The back pill anchored to the top-left corner: offset from the corner and size.</summary>
    public const float CornerMargin = 36f;
    public static readonly Vector2 CornerSize = new(150, 150);
    public const string CornerColorHex = "#2b2d42";
    /// <summary>The coin counter in the top-right corner (a button that opens the popup): right margin, top margin, size.</summary>
    public const float CoinsRight = 36f;
    public const float CoinsTop = 56f;
    public static readonly Vector2 CoinsSize = new(260, 110);
    public static Vector2 CoinsCentre => new(1080 - CoinsRight - CoinsSize.X / 2, CoinsTop + CoinsSize.Y / 2);

    /// <summary>A point on the open popup's plain panel, from the top-left corner in reference units.</summary>
    public static readonly Vector2 PopupProbe = new(200, 920);

    /// <summary>A point inside the pill, measured from the screen's top-left corner in reference units.</summary>
    public static readonly Vector2 CornerProbe = new(CornerMargin + 12f, CornerMargin + 75f);
}
