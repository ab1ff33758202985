/*
 * Keeps the button and position as last set and copies them into each sample, so a press must last
 * until a Sample call to be seen.
 */
using System.Numerics;

namespace Ploverkeep.Platform.Input;

/// <summary>A pointer that tests and headless commands drive by hand between frames.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    public bool IsDown { get; set; }
    public Vector2 Position { get; set; }
    public float Wheel { get; set; }
    public bool MiddleDown { get; set; }

    public void Press(Vector2 screen) { Position = screen; IsDown = true; }
    public void MoveTo(Vector2 screen) => Position = screen;
    public void Release() => IsDown = false;

    public PointerSample Sample()
    {
        var s = new PointerSample(IsDown, Position, Wheel, null, MiddleDown);
        // Wheel movement counts once: a Wheel of 2 is reported as 2, then as 0 until set again.
        Wheel = 0;
        return s;
    }
}
