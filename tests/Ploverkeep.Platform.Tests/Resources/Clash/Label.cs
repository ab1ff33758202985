using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Resources.Clash;

/// <summary>Shares its simple name with the platform's UI label.</summary>
public sealed class Label : Component
{
}
