namespace Ploverkeep.Platform.Services;

/// <summary>The wall clock (local time), replaceable in tests.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
    DateTimeOffset UtcNow { get; }
}
