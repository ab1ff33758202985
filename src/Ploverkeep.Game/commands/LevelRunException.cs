namespace Ploverkeep.Game.Commands;

/// <summary>A headless level run could not start (no such level, no hint line to draw).</summary>
public sealed class LevelRunException(string message) : Exception(message);
