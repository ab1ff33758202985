namespace Ploverkeep.Game.Game;

/// <summary>What a <see cref="MotionHandle"/> changes.</summary>
public enum MotionKind { Move, Rotate }
