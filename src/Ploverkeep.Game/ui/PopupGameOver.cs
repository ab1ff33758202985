using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.UI;

/// <summary>The game-over popup. Its screen is not built yet: opening it only notes it in the log.</summary>
public sealed class PopupGameOver : Component
{
    /// <summary>How many times it was asked to open.</summary>
    public int TimesShown { get; private set; }

    public void ShowFx()
    {
        TimesShown++;
        Scene.Log.Info("game-over popup: open");
    }
}
