namespace Ploverkeep.Platform.Tests.Objects;

/// <summary>Steps only through what it inherits.</summary>
public sealed class InheritedStepper : SteppingBase;
