using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Game;

/// <summary>
/// The back key (Esc on desktop): an open settings popup closes first, then the skin shop (its
/// won-skin popup before it); otherwise the shown screen takes its own back — the game screen goes
/// home (or back to the level list it came from), a pack's level list goes to the packs, the packs
/// go home, and only the home screen's back quits the app. The win and loss popups
/// ask for a choice, so back leaves them open.
/// </summary>
public sealed class BackNavigation : Component, IBackHandler
{
    protected override void OnCreate() => Scene.Services.Set<IBackHandler>(this);

    public void OnBack()
    {
        var game = GameController.Instance;
        var home = HomeController.Instance;
        if (game?.popupSetting is { } settings && settings.SceneObject.ActiveInHierarchy)
        {
            SoundManager.Instance?.PlayButtonSound();
            settings.HideFx();
            return;
        }
        // The skin shop: its won-skin popup first, then the shop itself.
        if (game?.popupSkins is { } shop && IsShown(shop.SceneObject))
        {
            if (shop.unlockSkinPopup is { } won && IsShown(won.SceneObject)) won.HideFx();
            else shop.HideFx();
            return;
        }
        if (IsShown(game?.popupComplete?.SceneObject) || IsShown(game?.popupGameOver?.SceneObject) || IsShown(game?.popupSkip?.SceneObject))
            return;
        if (home is null) return;
        if (IsShown(home.ScreenGame))
        {
            game?.OnButtonBackHome();
            return;
        }
        if (IsShown(home.ScreenLevel))
        {
            // A pack's level page goes back to the packs first.
            if (UI.PopupLevel.Instance is { } select && IsShown(select.Step2))
            {
                SoundManager.Instance?.PlayButtonSound();
                select.OnButtonBackStep1();
                return;
            }
            home.OnButtonBackHomeFromLevel();
            return;
        }
        if (IsShown(home.ScreenHome)) Scene.Services.Get<IAppLifetime>()?.Quit();
    }

    private static bool IsShown(SceneObject? obj) => obj is { IsDestroyed: false } && obj.ActiveInHierarchy;
}
