using System.Numerics;

namespace Ploverkeep.Game.UI;

/// <summary>The anchor points and scales the scene's builders lay the UI out with.</summary>
internal static class Anchors
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The scale a popup's pieces start from before they pop in.</summary>
    public static readonly Vector3 Hidden = new(0, 0, 0);
}
