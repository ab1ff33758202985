using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tween;

/// <summary>
/// One running tween, made by <see cref="TweenRunner"/>. Its settings are fluent and meant to be set
/// right after it is made, in the same frame: <c>Tweens.Move(t, to, 0.4f).SetDelay(1).SetEase(Ease.OutQuad).OnComplete(Next)</c>.
/// </summary>
public sealed class Tween
{
    /// <summary>Slack on time comparisons, so float frame times that sum to a hair under a delay or duration still reach it.</summary>
    private const double TimeSlack = 1e-6;

    private readonly Action? _captureStart;
    private readonly Action<float> _apply;
    private double _elapsed;
    private bool _killed;

    internal Tween(SceneObject? target, float duration, Action? captureStart, Action<float> apply, long bornFrame)
    {
        Target = target;
        Duration = CheckTime(duration, nameof(duration));
        _captureStart = captureStart;
        _apply = apply;
        BornFrame = bornFrame;
    }

    /// <summary>The object this tween drives (null for a value tween without <see cref="SetTarget"/>).</summary>
    public SceneObject? Target { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Rounds to play: 1 by default, −1 for endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Advances on real frame time instead of game time (UI that animates while the game is paused).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Waiting out its delay or running: neither complete nor stopped.</summary>
    public bool IsActive => !_killed && !IsComplete;

    /// <summary>Ran to its end and applied its end value (a stopped tween never completes).</summary>
    public bool IsComplete { get; private set; }

    internal long BornFrame { get; }
    internal Action? CompleteAction { get; private set; }
    internal bool CallbackPending { get; set; }

    /// <summary>Waits this many seconds (on the tween's clock) before it takes its start value and begins.</summary>
    public Tween SetDelay(float seconds)
    {
        var delay = CheckTime(seconds, nameof(seconds));
        if (!IsStarted) Delay = delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Called once when the tween completes (replaces an earlier completion call).</summary>
    public Tween OnComplete(Action? action)
    {
        CompleteAction = action;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> rounds (−1: endless; 0 counts as 1). The delay is waited once,
    /// before the first round. A yoyo with an even count ends back at its start value.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> true the tween ignores the time scale (and keeps going at scale 0).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object: it stops with that object and with <see cref="TweenRunner.StopAll(SceneObject)"/>.</summary>
    public Tween SetTarget(SceneObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion call is not made (not even one due this frame).</summary>
    public void Kill()
    {
        _killed = true;
        CallbackPending = false;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds and applies its value; true when it completed in this step.</summary>
    internal bool Advance(double dt)
    {
        _elapsed += dt;
        if (!IsStarted)
        {
            if (_elapsed < Delay - TimeSlack) return false;
            IsStarted = true;
            _captureStart?.Invoke();
        }

        var t = _elapsed - Delay;
        var duration = (double)Duration;
        if (Loops > 0 && t >= duration * Loops - TimeSlack)
        {
            _apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f);
            IsComplete = true;
            return true;
        }
        if (duration <= 0)
        {
            _apply(1f); // an endless zero-length tween holds its end value
            return false;
        }

        var round = Math.Floor(t / duration);
        var progress = (float)Math.Clamp((t - round * duration) / duration, 0, 1);
        if (LoopType == LoopType.Yoyo && (long)round % 2 == 1) progress = 1f - progress;
        _apply(EaseCurves.Evaluate(Ease, progress));
        return false;
    }

    private static float CheckTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times must be finite and not negative.");
        return seconds;
    }
}
