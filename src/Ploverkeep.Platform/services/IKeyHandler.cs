namespace Ploverkeep.Platform.Services;

/// <summary>
/// Keyboard shortcuts for a scene that wants them (a desktop tool: save, undo, delete...). The front
/// end reports each key pressed this frame, before the frame runs; text typed into a text input
/// still goes to the input as well, so a handler decides for itself which keys mean something then.
/// </summary>
public interface IKeyHandler
{
    /// <summary>One key press: <paramref name="key"/> is a letter ("S", "Z"), "Delete" or "Backspace".</summary>
    void OnKey(string key, bool ctrl, bool shift);
}
