namespace Ploverkeep.Platform.UI;

/// <summary>A UI element that takes the mouse wheel while the pointer is over it (positive: wheel turned away from the user).</summary>
public interface IWheelHandler
{
    void OnWheel(float amount);
}
