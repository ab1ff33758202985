using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// What the level checker learns from opening a level once, before it plays it: where the pets stand
/// and how big they are, the hint's dots, where the short stick goes, and the part of the world on screen.
/// </summary>
/// <param name="Pets">Each pet's box in world units: its centre and half size.</param>
/// <param name="Hint">The hint's dots in path order.</param>
/// <param name="StickPoint">Where the short stick far from the pets starts.</param>
/// <param name="ViewMin">The lower left corner of the view.</param>
/// <param name="ViewMax">The upper right corner of the view.</param>
public sealed record LevelSurvey(
    int Level,
    IReadOnlyList<(Vector2 Centre, Vector2 Half)> Pets,
    IReadOnlyList<Vector2> Hint,
    Vector2 StickPoint,
    Vector2 ViewMin,
    Vector2 ViewMax)
{
    /// <summary>The level's ink budget, in points of line.</summary>
    public float Budget { get; init; }

    /// <summary>The things of the level the search draws strokes at.</summary>
    public IReadOnlyList<LevelAnchor> Anchors { get; init; } = [];

    /// <summary>What the layout pass finds wrong with the level at its start (see <see cref="LevelLayout"/>).</summary>
    public IReadOnlyList<string> Layout { get; init; } = [];

    /// <summary>True when <paramref name="p"/> is on screen.</summary>
    public bool InView(Vector2 p) => p.X >= ViewMin.X && p.X <= ViewMax.X && p.Y >= ViewMin.Y && p.Y <= ViewMax.Y;
}
