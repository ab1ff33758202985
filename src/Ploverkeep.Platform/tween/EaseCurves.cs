namespace Ploverkeep.Platform.Tween;

/// <summary>
/// The easing curves: each maps progress t in [0, 1] to eased progress, 0 at t = 0 and 1 at t = 1.
/// The back and elastic curves overshoot on the way (below 0 or above 1).
/// </summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;
    private const float BackCubic = BackOvershoot + 1f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress for <paramref name="t"/>, which is clamped to [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (float.IsNaN(t)) t = 0f;
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            case Ease.InBack:
                return BackCubic * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + BackCubic * u * u * u + BackOvershoot * u * u;
            }
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
