namespace Ploverkeep.Platform.Services;

/// <summary>Hands scheduled reminders to the desktop for delivery at their time, where the session offers a way.</summary>
public interface IReminderDelivery
{
    /// <summary>Whether this session can deliver reminders at all.</summary>
    bool Available { get; }
    /// <summary>Schedules one reminder; returns a handle to cancel it with, or null when it could not.</summary>
    string? Schedule(LocalNotification notification, int id);
    void Cancel(string handle);
}
