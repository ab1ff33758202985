namespace Ploverkeep.Platform.Objects;

/// <summary>A delayed or repeating call owned by a component.</summary>
public sealed class Schedule
{
    internal Schedule(Component owner, Action action, double due, float interval)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
    }

    public Component Owner { get; }
    public bool IsCancelled { get; internal set; }
    internal Action Action { get; }
    /// <summary>Game time of the next call.</summary>
    internal double Due { get; set; }

    /// <summary>Negative for a one-shot call.</summary>
    internal float Interval { get; }

    public void Cancel() => IsCancelled = true;
}
