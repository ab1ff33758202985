using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// A pressable element. While pressed with the pointer over it, it shrinks a little and darkens;
/// it acts (<see cref="Clicked"/>) when released over itself. A button that is not interactable (or
/// sits in a group that is not) is dimmed and ignores the pointer. It needs a raycast target
/// graphic (a UI image) on its object or under it to be hit.
/// </summary>
public sealed class Button : Objects.Component, IPointerHandler, ISelectable
{
    private float _visualScale = 1f;

    public bool Interactable { get; set; } = true;
    /// <summary>Called when the button is released over itself.</summary>
    public event Action? Clicked;

    /// <summary>Scale while held down.</summary>
    public float PressedScale { get; set; } = 0.94f;
    /// <summary>Colour multiplied into the button's image while held down.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    /// <summary>Colour multiplied into the button's image while it is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);
    /// <summary>Seconds the press feedback takes to settle.</summary>
    public float FeedbackDuration { get; set; } = 0.06f;

    /// <summary>Held down by the pointer (since a press on it, until the release).</summary>
    public bool IsPressed { get; private set; }
    /// <summary>The pointer is over the button while it is pressed.</summary>
    public bool IsPointerInside { get; internal set; }

    /// <summary>The tint the button's image is drawn with now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!IsInteractableNow) return DisabledTint;
            return IsPressed && IsPointerInside ? PressedTint : Color.White;
        }
    }

    /// <summary>The scale of the press feedback now (1 at rest).</summary>
    public float VisualScale => _visualScale;

    /// <summary>Interactable itself and in every group above it.</summary>
    public bool IsInteractableNow
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    /// <summary>Acts as if clicked (tests and keyboard back).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    void IPointerHandler.OnPointerDown(Vector2 screen)
    {
        if (!IsInteractableNow) return;
        IsPressed = true;
        IsPointerInside = true;
    }

    void IPointerHandler.OnPointerUp(Vector2 screen)
    {
        IsPressed = false;
        IsPointerInside = false;
    }

    void IPointerHandler.OnPointerCancel()
    {
        IsPressed = false;
        IsPointerInside = false;
    }

    void IPointerHandler.OnPointerClick(Vector2 screen)
    {
        if (IsInteractableNow) Click();
    }

    protected internal override void OnUpdate()
    {
        var target = IsPressed && IsPointerInside ? PressedScale : 1f;
        // At rest (nearly always): nothing to move.
        if (_visualScale == target) return;
        var dt = Time.UnscaledDeltaTime;
        var speed = FeedbackDuration > 0 ? MathF.Abs(1f - PressedScale) / FeedbackDuration : float.PositiveInfinity;
        _visualScale = MoveTowards(_visualScale, target, speed * dt);
        ApplyScale();
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsPointerInside = false;
        _visualScale = 1f;
        ApplyScale();
    }

    private void ApplyScale()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rt) rt.FeedbackScale = _visualScale;
    }

    private static float MoveTowards(float from, float to, float maxStep)
    {
        if (float.IsInfinity(maxStep) || MathF.Abs(to - from) <= maxStep) return to;
        return from + MathF.Sign(to - from) * maxStep;
    }
}
