namespace Ploverkeep.Platform.Tests.Store;

/// <summary>A clock stopped at one instant, so two events can share a timestamp on purpose.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
