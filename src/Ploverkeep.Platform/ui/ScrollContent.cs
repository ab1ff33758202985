using System.Numerics;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// A vertical scroll list: its object's rectangle is the viewport (it clips what is under it) and
/// <see cref="Content"/> is a child anchored to the viewport's top, moved up by
/// <see cref="Position"/> canvas units. The wheel and drags scroll it; a drag that ends moving
/// keeps gliding and slows down. The position stays between 0 (top) and <see cref="MaxPosition"/>.
/// Presses that turn into a drag cancel the button they started on.
/// </summary>
public sealed class ScrollContent : Objects.Component, IDragHandler, IWheelHandler
{
    private float _position;
    private float _velocity;
    private bool _dragging;
    private Vector2 _contentBase;
    private bool _baseTaken;

    public RectTransform? Content { get; set; }

    /// <summary>
    /// The content's children are rows laid top to bottom in their order, each inside its own
    /// rectangle (a list): the UI finds the rows in view by halving instead of looking at each.
    /// </summary>
    public bool RowsInOrder { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 160f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content is scrolled, in canvas units from the top.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxPosition);
            Apply();
        }
    }

    public float Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>How far the content can scroll: its height beyond the viewport's.</summary>
    public float MaxPosition
    {
        get
        {
            if (Content is null || SceneObject.GetComponent<RectTransform>() is not { } viewport) return 0f;
            return MathF.Max(0f, Content.Rect.Height - viewport.Rect.Height);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (1 when nothing scrolls).</summary>
    public float NormalizedPosition
    {
        get
        {
            var max = MaxPosition;
            return max <= 0 ? 1f : 1f - _position / max;
        }
        set => Position = (1f - Math.Clamp(value, 0f, 1f)) * MaxPosition;
    }

    public void ScrollToTop() { _velocity = 0; Position = 0; }

    void IDragHandler.OnBeginDrag(Vector2 screen)
    {
        _dragging = true;
        _velocity = 0;
    }

    void IDragHandler.OnDrag(Vector2 screen, Vector2 screenDelta)
    {
        // Screen y grows downwards; the content follows the pointer.
        var units = -screenDelta.Y / PixelsPerUnit();
        Position = _position + units;
        var dt = Scene.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var v = units / dt;
            _velocity = _velocity * 0.5f + v * 0.5f;
        }
    }

    void IDragHandler.OnEndDrag(Vector2 screen) => _dragging = false;

    void IWheelHandler.OnWheel(float amount)
    {
        _velocity = 0;
        Position = _position - amount * WheelStep;
    }

    protected internal override void OnUpdate()
    {
        if (!_dragging && Inertia && _velocity != 0)
        {
            var dt = Time.UnscaledDeltaTime;
            Position = _position + _velocity * dt;
            _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (MathF.Abs(_velocity) < 1f || _position <= 0f || _position >= MaxPosition) _velocity = 0;
        }
        else if (!_dragging && !Inertia) _velocity = 0;
        _position = Math.Clamp(_position, 0f, MaxPosition);
        Apply();
    }

    private float PixelsPerUnit()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        var s = rt?.PixelsPerUnit ?? 1f;
        return s > 0 ? s : 1f;
    }

    private void Apply()
    {
        if (Content is null) return;
        if (!_baseTaken)
        {
            _contentBase = Content.AnchoredPosition;
            _baseTaken = true;
        }
        Content.AnchoredPosition = new Vector2(_contentBase.X, _contentBase.Y + _position);
    }
}
