namespace Ploverkeep.Game.Tests.Content;

/// <summary>The fuzz tests use every core: they run while no other test runs.</summary>
[CollectionDefinition(nameof(ContentFuzzTests), DisableParallelization = true)]
public sealed class ContentFuzzCollection;
