using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.UI;

/// <summary>The skip-level offer. Its screen is not built yet: opening it only notes it in the log.</summary>
public sealed class PopupSkipLevel : Component
{
    /// <summary>How many times it was asked to open.</summary>
    public int TimesShown { get; private set; }

    public void Show()
    {
        TimesShown++;
        Scene.Log.Info("skip-level offer: open");
    }
}
