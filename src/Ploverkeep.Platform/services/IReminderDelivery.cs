namespace Ploverkeep.Platform.Services;

/// <summary>Hands scheduled reminders to the desktop for delivery at their time, where the session offers a way.</summary>
public interface IReminderDelivery
{
    /// <summary>Whether this session can deliver reminders at all.</summary>
    bool Available { get; }
    /// <summary>The handle reminder <paramref name="id"/> is scheduled (and later cancelled) under: known before the desktop is asked.</summary>
    string NewHandle(int id);
    /// <summary>Schedules one reminder under <paramref name="handle"/>; false when the desktop did not take it. It may take seconds.</summary>
    bool Schedule(LocalNotification notification, string handle);
    /// <summary>Withdraws a reminder scheduled under <paramref name="handle"/>. It may take seconds.</summary>
    void Cancel(string handle);
}
