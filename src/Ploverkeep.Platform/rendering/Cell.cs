namespace Ploverkeep.Platform.Rendering;

/// <summary>An integer cell of a tile map (x, y, and z, which is always 0 in a 2D map).</summary>
public readonly record struct Cell(int X, int Y, int Z = 0)
{
    public override string ToString() => $"({X}, {Y}, {Z})";
}
