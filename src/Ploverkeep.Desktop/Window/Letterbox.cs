namespace Ploverkeep.Desktop;

/// <summary>
/// Fits the game's portrait reference (1080 × 1920) into a window of any size: the largest
/// rectangle of that shape, centred, with bars on the two other sides.
/// </summary>
public static class Letterbox
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static Viewport Fit(int windowWidth, int windowHeight, int referenceWidth = ReferenceWidth, int referenceHeight = ReferenceHeight)
    {
        var ww = Math.Max(1, windowWidth);
        var wh = Math.Max(1, windowHeight);
        var aspect = (double)referenceWidth / referenceHeight;
        int w, h;
        if (ww < wh * aspect)
        {
            w = ww;
            h = (int)Math.Round(ww / aspect);
        }
        else
        {
            h = wh;
            w = (int)Math.Round(wh * aspect);
        }
        w = Math.Clamp(w, 1, ww);
        h = Math.Clamp(h, 1, wh);
        return new Viewport((ww - w) / 2, (wh - h) / 2, w, h);
    }
}
