namespace Ploverkeep.Platform.Tween;

/// <summary>The shape of a tween's progress over its duration (see <see cref="EaseCurves"/>).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    OutBounce,
    InOutSine,
    OutElastic,
}
