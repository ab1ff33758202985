using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>Clips everything under its object to the object's rectangle on screen.</summary>
public sealed class RectMask : Component
{
}
