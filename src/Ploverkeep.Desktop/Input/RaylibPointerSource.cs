using System.Numerics;
using Ploverkeep.Platform.Input;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// The window's mouse (primary button) as the pointer, in viewport pixels; extra touch points, where
/// the window library reports them, as further fingers. A click that goes down and up between two
/// frames still counts: it is reported down for one frame and up on the next. The window library
/// only keeps the button's state at each frame, so such clicks are seen in the window system's own
/// button events (<see cref="X11ButtonEvents"/>, opened on the first sample, once the window is up).
/// </summary>
public sealed class RaylibPointerSource : IPointerSource
{
    private bool _releaseNext;
    private bool _lastDown;
    private X11ButtonEvents? _events;
    private bool _eventsTried;
    private readonly List<(Vector2 Position, int Frame)> _taps = new();
    private int _frame;

    /// <summary>Clicks to make at window positions on given frames (pressed on that frame, released on the next).</summary>
    public void Script(IEnumerable<(Vector2 Position, int Frame)> taps) => _taps.AddRange(taps);

    /// <summary>Where the viewport's top-left corner is in the window.</summary>
    public Vector2 ViewportOrigin { get; set; }

    /// <summary>While true, the scene sees the pointer up and away (something drawn over the scene takes it).</summary>
    public bool Blocked { get; set; }

    /// <summary>The last sample as the mouse (or script) gave it, even while <see cref="Blocked"/>.</summary>
    public PointerSample Raw { get; private set; }

    public PointerSample Sample()
    {
        Raw = SampleRaw();
        return Blocked ? new PointerSample(false, new Vector2(-100000, -100000)) : Raw;
    }

    private PointerSample SampleRaw()
    {
        _frame++;
        foreach (var (at, frame) in _taps)
            if (_frame == frame || _frame == frame + 1) return new PointerSample(_frame == frame, at - ViewportOrigin);
        var pos = Raylib.GetMousePosition() - ViewportOrigin;
        var wheel = Raylib.GetMouseWheelMove();
        if (!_eventsTried)
        {
            _eventsTried = true;
            _events = X11ButtonEvents.TryOpen();
        }
        // Presses the window system saw since the last frame; they count only over this window.
        var presses = _events?.Drain().Presses ?? 0;
        bool down;
        if (_releaseNext)
        {
            _releaseNext = false;
            down = false;
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            var quickClick = presses > 0 && Raylib.IsCursorOnScreen();
            if (!down && !_lastDown && (quickClick || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                // Down and up again between two frames: a press frame now, the release on the next.
                down = true;
                _releaseNext = true;
            }
        }
        _lastDown = down;

        List<Vector2>? extra = null;
        var touches = Raylib.GetTouchPointCount();
        if (touches > 1)
        {
            extra = new List<Vector2>(touches - 1);
            for (var i = 1; i < touches; i++) extra.Add(Raylib.GetTouchPosition(i) - ViewportOrigin);
        }
        return new PointerSample(down, pos, wheel, extra, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }
}
