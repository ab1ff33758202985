namespace Ploverkeep.Platform.Services;

/// <summary>
/// Files the player dropped onto the window, waiting for the scene to take them. The front end adds
/// the paths as the window reports them; the scene takes them all at once on its own frame.
/// </summary>
public sealed class DroppedFiles
{
    /// <summary>Paths held at most; a drop of more keeps the first ones.</summary>
    public const int MaxHeld = 64;

    private readonly object _gate = new();
    private readonly List<string> _paths = new();

    /// <summary>Adds dropped paths; empty ones are skipped.</summary>
    public void Add(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        lock (_gate)
            foreach (var path in paths)
                if (!string.IsNullOrWhiteSpace(path) && _paths.Count < MaxHeld) _paths.Add(path);
    }

    /// <summary>Whether any path waits.</summary>
    public bool Any
    {
        get { lock (_gate) return _paths.Count > 0; }
    }

    /// <summary>Every path waiting, oldest first; none are left behind.</summary>
    public IReadOnlyList<string> TakeAll()
    {
        lock (_gate)
        {
            if (_paths.Count == 0) return [];
            var taken = _paths.ToArray();
            _paths.Clear();
            return taken;
        }
    }
}
