namespace Ploverkeep.Platform.Services;

/// <summary>A channel that local notifications are sent on, with how they present themselves.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance = NotificationImportance.Default,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    bool LockScreenPrivate = true);
