namespace Ploverkeep.Platform.Objects;

/// <summary>The screen (or window) the scene is shown on, in pixels, with its safe area.</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The part of the screen free of notches and rounded corners (x, y from bottom-left, width, height).</summary>
    public SafeRect SafeArea { get; set; }

    public float Dpi { get; set; } = 96f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new SafeRect(0, 0, Width, Height);
    }
}
