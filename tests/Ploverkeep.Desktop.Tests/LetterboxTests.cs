/*
 * Pins Letterbox.Fit to the largest centred 9:16 picture.
 */
using Ploverkeep.Desktop;

namespace Ploverkeep.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// At 1280 x 800 the picture is 800 * 9 / 16 = 450 wide, leaving a bar of (1280 - 450) / 2 =
    /// 415.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 800, 415, 0, 450, 800)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    [InlineData(3840, 2160, 1312, 0, 1215, 2160)]
    public void The_reference_shape_is_fitted_and_centred_with_bars(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Letterbox.Fit(w, h));
    }
}
