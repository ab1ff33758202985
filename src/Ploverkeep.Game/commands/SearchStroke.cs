using System.Numerics;
using Ploverkeep.Game.Scenes;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// A stroke the checker's search plays: a name for the table, the corners (or the dense points of a
/// curve) it runs through, and how many steps of local search made it from a stroke of the sample.
/// It is drawn along its shape at a finger's pace.
/// </summary>
public sealed record SearchStroke(string Name, IReadOnlyList<Vector2> Shape, int Steps = 0)
{
    private IReadOnlyList<Vector2>? _path;

    /// <summary>The pointer's path, one point a frame.</summary>
    public IReadOnlyList<Vector2> Path => _path ??= CheckStrokes.Trace(Shape);

    /// <summary>The ink the stroke costs at most: its length in point spacings and one for the end.</summary>
    public int InkEstimate => (int)(StrokeGeometry.Length(Shape) / GameScene.PointsMinDistance) + 1;

    /// <summary>The name with the steps of local search that shaped it: "stick 0.45 at Spikes2, 3 steps".</summary>
    public string Label => Steps switch
    {
        0 => Name,
        1 => Name + ", 1 step",
        _ => $"{Name}, {Steps} steps",
    };
}
