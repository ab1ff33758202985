using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Support;

public static class PointerTap
{
    /// <summary>
    /// Taps the middle of an on-screen element as a player does: the scene's pointer goes down and
    /// up there, one frame each, and the screen's hit test decides what it lands on (an element
    /// under another is not reached).
    /// </summary>
    public static void Tap(this GameHost host, SceneObject element)
    {
        var at = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Pointer.Press(at);
        host.Step();
        host.Pointer.Release();
        host.Step();
    }
}
