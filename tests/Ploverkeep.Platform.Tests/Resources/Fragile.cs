using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Resources;

/// <summary>A component whose property is not written yet: reading or setting it throws.</summary>
public sealed class Fragile : Component
{
    public float Steady { get; set; } = 2f;
    public float Unfinished { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
