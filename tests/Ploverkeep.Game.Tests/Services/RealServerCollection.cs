namespace Ploverkeep.Game.Tests.Services;

/// <summary>
/// The remote configuration tests talk to a real server through the thread pool, and wait on it with
/// deadlines; while the checker tests fill the pool with level runs those answers can queue for longer
/// than any deadline. So they run while no other test runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealServerCollection
{
    public const string Name = "real remote configuration server";
}
