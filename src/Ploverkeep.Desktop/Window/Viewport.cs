namespace Ploverkeep.Desktop;

/// <summary>The part of the window the game draws in, in window pixels (origin top-left).</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height);
