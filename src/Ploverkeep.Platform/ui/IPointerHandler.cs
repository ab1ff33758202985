using System.Numerics;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// A UI element that reacts to the pointer: down on it, up again (wherever), and a click when the
/// pointer goes up over the same element it went down on. Positions are screen pixels.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 screen) { }
    void OnPointerUp(Vector2 screen) { }
    void OnPointerClick(Vector2 screen) { }
    /// <summary>The press turned into a drag of something else (a scroll list), so no click will follow.</summary>
    void OnPointerCancel() { }
}
