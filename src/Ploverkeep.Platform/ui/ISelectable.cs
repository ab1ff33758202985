namespace Ploverkeep.Platform.UI;

/// <summary>A UI element that becomes the selected one when pressed (buttons, text inputs).</summary>
public interface ISelectable
{
    void OnSelected() { }
    void OnDeselected() { }
}
