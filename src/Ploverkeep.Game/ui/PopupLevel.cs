using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.UI;

/// <summary>The level select on the level screen. Its packs and level lists are not built yet. The last one created stays registered.</summary>
public sealed class PopupLevel : Component
{
    public static PopupLevel? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<PopupLevel>();
        set => Scene.Current.SetSingleton(value);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>How many times the level list was asked for.</summary>
    public int TimesBackToStep2 { get; private set; }

    /// <summary>Shows the level screen on the level list of the current pack.</summary>
    public void OnButtonBackStep2()
    {
        TimesBackToStep2++;
        SceneObject.SetActive(true);
    }
}
