/*
 * Grades a notification channel; an uninitialised value is Low, not Default.
 */
namespace Ploverkeep.Platform.Services;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
