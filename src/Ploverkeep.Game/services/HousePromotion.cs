using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Services;

/// <summary>
/// What the game's own ads promote, and opening it when the player presses an ad's button: the skin
/// shop, the level select on its packs (with a word on what opens the next locked pack), or the level
/// editor. The ad network names the promotion in the clicked event's detail.
/// </summary>
public static class HousePromotion
{
    public const string Skins = "skins";
    public const string Levels = "levels";
    public const string Editor = "editor";

    /// <summary>The editor scene's name in the front end's scene list.</summary>
    public const string EditorSceneName = "Editor";

    /// <summary>Whether <paramref name="what"/> names a promotion this game can open.</summary>
    public static bool Known(string? what) => what is Skins or Levels or Editor;

    /// <summary>
    /// Opens what an ad promotes. The level in play (and any popup over it) is left as the back
    /// button leaves it, then the promoted screen shows. An unknown promotion does nothing.
    /// </summary>
    public static void Open(Scene scene, string? what)
    {
        if (!Known(what)) return;
        if (what == Editor)
        {
            if (scene.Services.Get<ISceneSwitcher>()?.Open(EditorSceneName) != true)
                GameController.Instance?.toast?.Show("The level editor opens with --editor");
            return;
        }
        var game = GameController.Instance;
        var home = HomeController.Instance;
        if (game is null || home is null) return;
        LeavePlay(game, home);
        if (what == Skins)
        {
            home.Show(ShownScreen.Home);
            game.ShowPopupSkin();
            return;
        }
        home.Show(ShownScreen.Level);
        if (PopupLevel.Instance is { } select)
        {
            select.OnButtonBackStep1();
            if (NextLockedPack(select) is { } pack)
            {
                var need = PopupLevel.StarsPerPackUnlock * pack.Level - select.TotalStar;
                game.toast?.Show($"{need.ToString(CultureInfo.InvariantCulture)} more stars open {LevelItem.PackCaption(pack.Level)}");
            }
        }
    }

    /// <summary>The first pack still locked, or null when every pack is open.</summary>
    public static LevelItem? NextLockedPack(PopupLevel select) => select.ListLevel.FirstOrDefault(p => p.IsLock);

    private static void LeavePlay(GameController game, HomeController home)
    {
        game.popupComplete?.SceneObject.SetActive(false);
        game.popupGameOver?.SceneObject.SetActive(false);
        game.popupSkip?.Hide();
        game.popupSetting?.SceneObject.SetActive(false);
        if (home.ScreenGame is { ActiveInHierarchy: true })
        {
            game.LastScreen = 0;
            game.OnButtonBackHome();
        }
    }
}
