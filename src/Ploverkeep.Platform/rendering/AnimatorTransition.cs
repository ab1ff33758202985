namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Moves an animator from one state to another when a flag takes a value; a null
/// <see cref="From"/> means from any state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string Flag, bool Value = true);
