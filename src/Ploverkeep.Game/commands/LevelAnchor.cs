using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// One thing of a level that the checker's search draws strokes at: its name as the table shows it
/// ("BombLow", "the pet", "pit between Left and Right", "top of the view") and the places around it,
/// in world units, where a stroke may start or centre.
/// </summary>
public sealed record LevelAnchor(string Name, IReadOnlyList<Vector2> Points);
