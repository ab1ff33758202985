/*
 * Checks each listed ease twice, once straight from EaseCurves.Evaluate and once through a
 * one-second tween stepped in a GameHost, so the curve and its use by the runner must agree.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;

namespace Ploverkeep.Platform.Tests.Tween;

public class EaseCurvesTests
{
    // Known values of the standard curves at one point inside the range.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Each_ease_runs_from_0_to_1_through_its_known_value_and_a_tween_follows_it(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

        using var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        // NaN equals no expected value, so a tween that never called back would fail.
        var value = float.NaN;
        host.Scene.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(ease);
        // At 60 frames a second, t = 0.25 is frame 15. Rounding keeps a float product just under a
        // whole number from losing a frame.
        host.Step((int)MathF.Round(t * 60f));
        Assert.Equal(expected, value, 3);
    }
}
