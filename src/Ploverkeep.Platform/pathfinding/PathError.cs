namespace Ploverkeep.Platform.Pathfinding;

/// <summary>Why a route could not be found (<see cref="PathError.None"/> for a route that was found).</summary>
public enum PathError
{
    None,
    /// <summary>The start point lies outside the grid.</summary>
    StartOutsideGrid,
    /// <summary>The end point lies outside the grid.</summary>
    EndOutsideGrid,
    /// <summary>The start point lies on a blocked cell with no free cell near it.</summary>
    StartBlocked,
    /// <summary>The end point lies on a blocked cell with no free cell near it.</summary>
    EndBlocked,
    /// <summary>No free cells connect the start to the end.</summary>
    Unreachable,
    /// <summary>The scene has no path finder to answer the request.</summary>
    NoPathfinder,
    /// <summary>A coordinate was not a finite number.</summary>
    InvalidPoint,
}
