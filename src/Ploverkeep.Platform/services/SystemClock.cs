/*
 * Reads the system time afresh on each access.
 */
namespace Ploverkeep.Platform.Services;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    /// <summary>
    /// Can repeat an hour when daylight saving ends.
    /// </summary>
    public DateTime LocalNow => DateTime.Now;
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
