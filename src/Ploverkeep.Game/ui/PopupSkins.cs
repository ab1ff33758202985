using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.UI;

/// <summary>The skin shop. Its screen is not built yet: opening it only notes it in the log.</summary>
public sealed class PopupSkins : Component
{
    /// <summary>How many times it was asked to open.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Opens it; <paramref name="draw"/> is whether drawing was enabled at that moment.</summary>
    public void Show(bool draw)
    {
        TimesShown++;
        Scene.Log.Info("skin shop: open");
    }
}
