using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>Whether a UI element is currently selected (a pressed button, a focused text field).</summary>
public static class UiSelection
{
    public static bool HasSelection(Scene scene) => scene.GetSingleton<UiSystem>()?.Selected is not null;
}
