/*
 * Checks the samples that Curver.MakeSmoothCurve returns: one test compares each of 24 samples
 * with the closed form of a quadratic curve, the other checks just the count and both ends for
 * other inputs.
 */
using System.Numerics;
using Ploverkeep.Game.Drawing;

namespace Ploverkeep.Game.Tests.Drawing;

public sealed class CurverTests
{
    [Fact]
    public void Three_points_at_smoothness_8_sample_the_quadratic_curve_at_24_even_steps()
    {
        var curve = Curver.MakeSmoothCurve([new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0)], 8);

        Assert.Equal(24, curve.Count);
        Assert.Equal(Vector3.Zero, curve[0]);
        // Both ends are included, so 24 samples leave 23 gaps and sample 1 lies at t = 1/23: X is
        // 2/23, and Y is 2 × 1/23 × 22/23 = 44/529.
        Assert.Equal(2f / 23f, curve[1].X, 6);
        Assert.Equal(44f / 529f, curve[1].Y, 6);
        Assert.Equal(new Vector3(2, 0, 0), curve[23]);
        for (var i = 0; i < 24; i++)
        {
            var t = i / 23f;
            Assert.Equal(2 * t, curve[i].X, 5);
            Assert.Equal(2 * t * (1 - t), curve[i].Y, 5);
            Assert.Equal(0f, curve[i].Z);
        }
    }

    [Theory]
    [InlineData(3, 8f, 24)]
    [InlineData(3, 0.2f, 3)]   // below 1 counts as 1
    [InlineData(3, 2.5f, 6)]   // a half goes to the even neighbour
    [InlineData(3, 3.5f, 12)]
    [InlineData(4, 1.4f, 4)]
    [InlineData(1, 8f, 8)]
    [InlineData(0, 8f, 0)]
    public void Sample_count_is_points_times_rounded_smoothness(int points, float smoothness, int expected)
    {
        var input = Enumerable.Range(0, points).Select(i => new Vector3(i, i * i, 0)).ToArray();

        var curve = Curver.MakeSmoothCurve(input, smoothness);

        Assert.Equal(expected, curve.Count);
        // An empty curve has no first or last sample to compare.
        if (points == 0) return;
        Assert.Equal(input[0], curve[0]);
        Assert.Equal(input[^1], curve[^1]);
    }
}
