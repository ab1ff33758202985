using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>A wall clock the test sets and moves.</summary>
public sealed class ScriptedClock(DateTime localNow) : IClock
{
    public DateTime LocalNow { get; set; } = localNow;
    public DateTimeOffset UtcNow => new(DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc));
    public void Advance(TimeSpan by) => LocalNow += by;
}
