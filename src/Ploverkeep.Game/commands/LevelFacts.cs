namespace Ploverkeep.Game.Commands;

/// <summary>
/// What a level file says about itself, read without playing it: the idea written in its opening
/// comment, the hazards it holds, how many pets, the ink budget its hint gives, and a signature of
/// its objects and their places that two copies of one level share.
/// </summary>
/// <param name="Idea">The opening comment, joined into one line; empty when the file has none.</param>
/// <param name="Hazards">The kinds of hazard and prop in the level, each once, in the order first met.</param>
/// <param name="HintDots">Dots of the hint line; 0 without one.</param>
/// <param name="Budget">The ink budget the level plays with: 6 × dots + 30 with a hint, else its MaxBrush.</param>
/// <param name="Signature">The level's objects (names, backdrop and hint left out) with their places, in a fixed order.</param>
/// <param name="Problem">Why the level does not load; null when it does.</param>
public sealed record LevelFacts(
    int Level,
    string Idea,
    IReadOnlyList<string> Hazards,
    int Pets,
    int HintDots,
    float Budget,
    string Signature,
    string? Problem)
{
    /// <summary>The level's pack, counted from 1: levels 1-10 are pack 1.</summary>
    public int Pack => (Level - 1) / 10 + 1;
}
