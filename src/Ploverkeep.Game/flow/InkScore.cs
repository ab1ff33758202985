namespace Ploverkeep.Game.Flow;

/// <summary>The ink fraction left and the stars it is worth, shared by the heads-up display and the scoring of a win.</summary>
public static class InkScore
{
    /// <summary>Fraction of ink left, 1 − used / budget, clamped to 0..1 (a budget of 0 leaves none).</summary>
    public static float Fraction(int countBrush, float maxBrush)
    {
        var f = 1f - countBrush / maxBrush;
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    /// <summary>Stars for a fraction of ink left: strictly above 0.7 three, strictly above 0.4 two, otherwise one.</summary>
    public static int Stars(float fraction) => fraction > 0.7f ? 3 : fraction > 0.4f ? 2 : 1;

    public static int Stars(int countBrush, float maxBrush) => Stars(Fraction(countBrush, maxBrush));
}
