using System.Numerics;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Commands;

/// <summary>What a headless run of one level draws and how long it may take.</summary>
public sealed class LevelRunOptions
{
    public int Level { get; init; } = 1;
    /// <summary>A player's level to play (its text, checked), in place of the numbered <see cref="Level"/>.</summary>
    public string? LevelText { get; init; }
    /// <summary>Draw through the level's own hint dots.</summary>
    public bool UseHint { get; init; }
    /// <summary>The stroke in world points when not the hint; null and no hint: nothing is drawn.</summary>
    public IReadOnlyList<Vector2>? Stroke { get; init; }
    public int Seed { get; init; }
    /// <summary>An attempt the game kept, played frame by frame with its own frame times (in place of a stroke).</summary>
    public Flow.Replay? Replay { get; init; }
    /// <summary>Frames the pointer stays still on the last point before the release.</summary>
    public int HoldFrames { get; init; }
    /// <summary>The progress store the game reads and writes; a fresh in-memory one when null.</summary>
    public IKeyValueStore? Store { get; init; }
    /// <summary>The content folder; the program's own when null.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>A loader shared by many runs (templates read once); the run makes its own when null.</summary>
    public ResourceLoader? Resources { get; init; }
    /// <summary>
    /// Build the whole game scene as the window does; a check that only plays the level through
    /// leaves out the menus a player opens by tapping and the recorder of kept attempts.
    /// </summary>
    public bool WholeScene { get; init; } = true;
    /// <summary>Game seconds after the release at which the run stops with the outcome "running".</summary>
    public float MaxSeconds { get; init; } = 30f;
}
