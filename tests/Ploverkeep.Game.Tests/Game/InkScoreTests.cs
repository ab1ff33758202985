using Ploverkeep.Game.Flow;

namespace Ploverkeep.Game.Tests.Game;

public sealed class InkScoreTests
{
    [Theory]
    [InlineData(0, 50f, 1f, 3)]
    [InlineData(14, 50f, 0.72f, 3)]
    [InlineData(15, 50f, 0.7f, 2)]    // exactly 0.7 is not above it
    [InlineData(29, 50f, 0.42f, 2)]
    [InlineData(30, 50f, 0.4f, 1)]    // exactly 0.4 is not above it
    [InlineData(50, 50f, 0f, 1)]      // all ink used still earns the first star
    [InlineData(60, 50f, 0f, 1)]
    [InlineData(3, 0f, 0f, 1)]        // a level with no budget leaves no ink
    public void Fraction_left_and_stars(int used, float budget, float fraction, int stars)
    {
        Assert.Equal(fraction, InkScore.Fraction(used, budget), 5);
        Assert.Equal(stars, InkScore.Stars(used, budget));
    }
}
