using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Scales a canvas with the screen: the reference resolution (1080 × 1920) maps onto the screen by
/// its width (match 0), its height (match 1), or a blend between the two in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 follows the screen's width, 1 its height; values in between blend. Kept in 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Screen pixels per canvas unit for this scaler on the scene's screen.</summary>
    public float ScaleFactor => ScaleFor(Scene.Screen.Width, Scene.Screen.Height);

    public float ScaleFor(float screenWidth, float screenHeight) =>
        ComputeScale(screenWidth, screenHeight, ReferenceResolution, _match);

    /// <summary>2^lerp(log2(w / refW), log2(h / refH), match): the blend keeps the scale between both fits.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        var refW = reference.X > 0 ? reference.X : 1080f;
        var refH = reference.Y > 0 ? reference.Y : 1920f;
        var w = MathF.Max(1f, screenWidth);
        var h = MathF.Max(1f, screenHeight);
        var logW = MathF.Log2(w / refW);
        var logH = MathF.Log2(h / refH);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
