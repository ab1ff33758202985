namespace Ploverkeep.Platform.Services;

/// <summary>A scheduled local notification: title, text and the local time it fires at.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
