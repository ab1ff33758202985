namespace Ploverkeep.Game.Commands;

/// <summary>One level's line of the funnel: attempts started, won and lost, and the attempts before the first win.</summary>
public sealed class LevelFunnelRow(int level)
{
    public int Level { get; } = level;
    public int Starts { get; internal set; }
    public int Wins { get; internal set; }
    public int Losses { get; internal set; }
    /// <summary>Attempts started before the first won one; null while the level was never won.</summary>
    public int? AttemptsBeforeFirstWin { get; internal set; }
    /// <summary>Wins per attempt started, 0 to 1.</summary>
    public double WinRate => Starts == 0 ? 0 : (double)Wins / Starts;
}
