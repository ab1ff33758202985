using System.Numerics;

namespace Ploverkeep.Platform.Input;

/// <summary>
/// The pointer as the game sees it this frame: pressed, held and released, its position, and the
/// same pointer reported as touch 0 (one touch while the button is down, beginning on the press frame).
/// </summary>
public sealed class PointerInput
{
    private readonly List<Touch> _touches = new();
    private bool _wasDown;
    private Vector2 _lastPosition;

    public PointerInput(IPointerSource source) => Source = source;

    public IPointerSource Source { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool Pressed { get; private set; }
    /// <summary>The primary button is down.</summary>
    public bool Held { get; private set; }
    /// <summary>The primary button went up this frame.</summary>
    public bool Released { get; private set; }
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; private set; }
    public float Wheel { get; private set; }
    /// <summary>The middle mouse button is down (desktop only; never part of the touches).</summary>
    public bool MiddleHeld { get; private set; }

    /// <summary>
    /// While true the pointer reads as up where it is, whatever the source says: something drawn over
    /// the whole scene (an ad) takes it. A press held when it starts ends as a release.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>True when the pointer is over a UI element that takes pointer hits (set by the UI in step 2).</summary>
    public bool OverUi { get; set; }

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    internal void Sample(long frame)
    {
        PointerSample s;
        try { s = Source.Sample(); }
        catch { s = new PointerSample(false, Position); }
        if (Suspended) s = new PointerSample(false, s.Position);
        var pos = s.Position;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y)) pos = Position;
        Pressed = s.Down && !_wasDown;
        Released = !s.Down && _wasDown;
        Held = s.Down;
        Position = pos;
        Wheel = float.IsFinite(s.Wheel) ? s.Wheel : 0;
        MiddleHeld = s.MiddleDown;
        _touches.Clear();
        if (s.Down)
        {
            var phase = Pressed ? TouchPhase.Began : (pos == _lastPosition ? TouchPhase.Stationary : TouchPhase.Moved);
            _touches.Add(new Touch(0, pos, phase));
            if (s.ExtraTouches is { } extra)
                for (var i = 0; i < extra.Count; i++) _touches.Add(new Touch(i + 1, extra[i], TouchPhase.Moved));
        }
        _wasDown = s.Down;
        _lastPosition = pos;
    }
}
