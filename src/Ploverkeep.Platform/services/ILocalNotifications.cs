namespace Ploverkeep.Platform.Services;

/// <summary>The device's local notification service.</summary>
public interface ILocalNotifications
{
    void CancelAllNotifications();
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules a notification on a registered channel; returns its identifier.</summary>
    int SendNotification(LocalNotification notification, string channelId);
    /// <summary>The notifications still pending, soonest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }
}
