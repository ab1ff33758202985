using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The small card the home screen's back (Esc) shows before the game quits: a second back or Enter
/// quits, the card's quit button quits, and any other press (its stay button, the veil around it)
/// keeps playing.
/// </summary>
public sealed class QuitConfirm : Component
{
    /// <summary>True while the card is up.</summary>
    public bool Shown => SceneObject.ActiveInHierarchy;

    /// <summary>Puts the card up.</summary>
    public void Show()
    {
        SoundManager.Instance?.PlayButtonSound();
        SceneObject.SetActive(true);
    }

    /// <summary>Takes the card down; the game goes on.</summary>
    public void Stay()
    {
        if (!SceneObject.ActiveSelf) return;
        SoundManager.Instance?.PlayButtonSound();
        SceneObject.SetActive(false);
    }

    /// <summary>Quits the game.</summary>
    public void Quit()
    {
        SceneObject.SetActive(false);
        Scene.Services.Get<IAppLifetime>()?.Quit();
    }
}
