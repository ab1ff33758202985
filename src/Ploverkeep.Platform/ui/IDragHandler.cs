using System.Numerics;

namespace Ploverkeep.Platform.UI;

/// <summary>A UI element that can be dragged once the pointer moves far enough after a press on it or inside it.</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 screen) { }
    /// <summary><paramref name="screenDelta"/> is the pointer's move since the last call, in screen pixels (y down).</summary>
    void OnDrag(Vector2 screen, Vector2 screenDelta);
    void OnEndDrag(Vector2 screen) { }
}
