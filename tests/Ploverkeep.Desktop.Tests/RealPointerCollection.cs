namespace Ploverkeep.Desktop.Tests;

/// <summary>The window tests that drive the real pointer run alone: another window could take their clicks.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealPointerCollection
{
    public const string Name = "Real pointer";
}
