namespace Ploverkeep.Platform.Services;

/// <summary>What the program was started with that the game may use: a level to open (the <c>--level</c> option).</summary>
public sealed class LaunchOptions
{
    /// <summary>Level to open instead of the stored current level; null when not given.</summary>
    public int? Level { get; init; }
    public int Seed { get; init; }
}
