namespace Ploverkeep.Platform.Objects;

/// <summary>A delayed or repeating call owned by a component.</summary>
public sealed class Schedule
{
    internal Schedule(Component owner, Action action, float delay, float interval)
    {
        Owner = owner;
        Action = action;
        Remaining = delay;
        Interval = interval;
    }

    public Component Owner { get; }
    public bool IsCancelled { get; internal set; }
    internal Action Action { get; }
    internal float Remaining { get; set; }

    /// <summary>Negative for a one-shot call.</summary>
    internal float Interval { get; }

    public void Cancel() => IsCancelled = true;
}
