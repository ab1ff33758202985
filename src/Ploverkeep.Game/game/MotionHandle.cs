/*
 * Describes one timed change to a transform and holds its progress, but moves nothing itself. The
 * setters return the same handle so calls chain, and the runner reads the settings each frame and
 * writes back Elapsed, Begun, From and IsDone.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Game;

/// <summary>One running motion: set its delay, ease and completion call as it is started.</summary>
public sealed class MotionHandle
{
    internal MotionHandle(Transform target, MotionKind kind, Vector3 to, float duration)
    {
        Target = target;
        Kind = kind;
        To = to;
        // A zero, negative or non-finite duration becomes 0, which the runner turns into a jump to
        // the end value on the first frame past the delay.
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
    }

    public Transform Target { get; }
    public MotionKind Kind { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public bool Linear { get; private set; } = true;
    public bool IsDone { get; internal set; }
    internal Action? Completed { get; private set; }
    internal float Elapsed { get; set; }
    internal bool Begun { get; set; }
    internal Vector3 From { get; set; }

    public MotionHandle SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return this;
    }

    /// <summary>Linear (true) or eased in and out (false).</summary>
    public MotionHandle SetLinear(bool linear)
    {
        Linear = linear;
        return this;
    }

    public MotionHandle OnComplete(Action action)
    {
        // Holds a single action, so a second call replaces the first.
        Completed = action;
        return this;
    }
}
