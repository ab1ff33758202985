namespace Ploverkeep.Game.Editor;

/// <summary>
/// Undo and redo for the editor: each change records the level as it was before it. A change that
/// may turn out to be none (a press on an object that is not dragged, a brush stroke over cells
/// that already held those tiles) is held as pending until it is kept or dropped.
/// </summary>
public sealed class EditorHistory
{
    /// <summary>How many steps are kept; the oldest go first.</summary>
    public const int MaxSteps = 100;

    private readonly List<EditorSnapshot> _undo = new();
    private readonly List<EditorSnapshot> _redo = new();
    private EditorSnapshot? _pending;

    public int UndoCount => _undo.Count;
    /// <summary>Bumped by every kept change, undo and redo: the level differs from a state seen at another value.</summary>
    public int Version { get; private set; }
    public int RedoCount => _redo.Count;

    /// <summary>A change is about to be made; <paramref name="before"/> is the level before it.</summary>
    public void Record(EditorSnapshot before)
    {
        _pending = null;
        Version++;
        _undo.Add(before);
        if (_undo.Count > MaxSteps) _undo.RemoveAt(0);
        _redo.Clear();
    }

    /// <summary>A change may be about to begin; <see cref="Keep"/> or <see cref="Drop"/> decides.</summary>
    public void Begin(EditorSnapshot before) => _pending = before;

    public void Keep()
    {
        if (_pending is { } p) Record(p);
    }

    public void Drop() => _pending = null;

    /// <summary>The state to go back to, given the state now (which redo then returns to); null when there is none.</summary>
    public EditorSnapshot? Undo(EditorSnapshot now)
    {
        _pending = null;
        if (_undo.Count == 0) return null;
        Version++;
        var back = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(now);
        return back;
    }

    public EditorSnapshot? Redo(EditorSnapshot now)
    {
        _pending = null;
        if (_redo.Count == 0) return null;
        Version++;
        var forward = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(now);
        return forward;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
        _pending = null;
    }
}
