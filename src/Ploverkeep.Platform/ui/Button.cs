namespace Ploverkeep.Platform.UI;

/// <summary>A pressable element: shows press feedback and acts on release over itself.</summary>
public sealed class Button : Objects.Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>Called when the button is released over itself.</summary>
    public event Action? Clicked;

    /// <summary>Acts as if clicked (tests and keyboard back).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }
}
