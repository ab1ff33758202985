using Ploverkeep.Game.Services;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// The back key (Esc on desktop) and Enter. Back: an open settings popup closes first, then the skin
/// shop (its won-skin popup before it); on the win and loss popups back leaves the level like the
/// game screen's back button (home, or the level list it came from); otherwise the shown screen
/// takes its own back (the skip offer's is its retry) — the game screen goes home (or back to the level list it came from), a
/// pack's level list goes to the packs, the packs go home, and the home screen asks before
/// quitting, where a second back quits. Enter is the main button of what is up: next on the win
/// popup, retry on the loss popup, skip on the skip offer, quit on the quit card. While an ad is up neither does anything.
/// </summary>
public sealed class BackNavigation : Component, IBackHandler, IKeyHandler
{
    /// <summary>The card that asks before quitting.</summary>
    public QuitConfirm? quitConfirm;

    protected override void OnCreate()
    {
        Scene.Services.Set<IBackHandler>(this);
        Scene.Services.Set<IKeyHandler>(this);
    }

    public void OnBack()
    {
        // An ad over the game takes no keys meant for the game; it is closed by its own button.
        if (PluginController.Covering) return;
        var game = GameController.Instance;
        var home = HomeController.Instance;
        if (quitConfirm is { Shown: true })
        {
            quitConfirm.Quit();
            return;
        }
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
        if (IsShown(game?.popupComplete?.SceneObject) || IsShown(game?.popupGameOver?.SceneObject))
        {
            LeaveFromPopup();
            return;
        }
        // The skip offer: back refuses it and retries, as its other button does.
        if (game?.popupSkip is { } offer && IsShown(offer.SceneObject))
        {
            offer.OnButtonNo();
            return;
        }
        if (home is null) return;
        if (IsShown(home.ScreenGame))
        {
            game?.OnButtonBackHome();
            return;
        }
        if (IsShown(home.ScreenLevel))
        {
            // "My levels" closes its card first, then goes back to the packs, as a pack's level page does.
            if (PopupLevel.Instance?.MyLevels is { } mine && IsShown(mine.SceneObject))
            {
                if (mine.Dialog is { Shown: true } card) card.OnButtonNo();
                else
                {
                    SoundManager.Instance?.PlayButtonSound();
                    PopupLevel.Instance.OnButtonBackStep1();
                }
                return;
            }
            if (PopupLevel.Instance is { } select && IsShown(select.Step2))
            {
                SoundManager.Instance?.PlayButtonSound();
                select.OnButtonBackStep1();
                return;
            }
            home.OnButtonBackHomeFromLevel();
            return;
        }
        if (IsShown(home.ScreenHome))
        {
            if (quitConfirm is not null) quitConfirm.Show();
            else Scene.Services.Get<IAppLifetime>()?.Quit();
        }
    }

    /// <summary>Enter: the main button of the popup or card that is up; nothing otherwise.</summary>
    public void OnKey(string key, bool ctrl, bool shift)
    {
        if (key != "Enter" || PluginController.Covering) return;
        var game = GameController.Instance;
        if (quitConfirm is { Shown: true }) quitConfirm.Quit();
        else if (game?.popupComplete is { } complete && IsShown(complete.SceneObject)) complete.OnButtonNextLevel();
        else if (game?.popupGameOver is { } over && IsShown(over.SceneObject)) over.OnButtonRetry();
        else if (game?.popupSkip is { } offer && IsShown(offer.SceneObject)) offer.OnButtonSkip();
    }

    /// <summary>
    /// Back from the win or loss popup: the popup closes at once and the player leaves the level as
    /// the game screen's back button does (home, or the level list the level was picked from).
    /// </summary>
    public static void LeaveFromPopup()
    {
        var game = GameController.Instance;
        if (game is null) return;
        SoundManager.Instance?.PlayButtonSound();
        game.popupComplete?.SceneObject.SetActive(false);
        game.popupGameOver?.SceneObject.SetActive(false);
        game.OnButtonBackHome();
    }

    private static bool IsShown(SceneObject? obj) => obj is { IsDestroyed: false } && obj.ActiveInHierarchy;
}
