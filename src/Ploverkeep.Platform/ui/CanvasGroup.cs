using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Controls a UI subtree as one: its alpha multiplies everything under it (fades), and it can make
/// the subtree ignore the pointer (<see cref="BlocksRaycasts"/>) or its controls inert
/// (<see cref="Interactable"/>).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
