using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the home screen: logo, the pet in the worn skin, coins and the play, levels and skins buttons.</summary>
internal static class HomeScreenBuilder
{
    public static HomeController Build(UiKit kit, SceneObject screen, GameController game)
    {
        var t = screen.Transform;
        var veil = kit.Image("Veil", t, Centre, Vector2.Zero, new Vector2(4000, 4000), null);
        veil.Color = UiKit.Navy.WithAlpha(0.18f);
        veil.PreserveAspect = false;
        var logo = kit.Image("Logo", t, Top, new Vector2(0, -290), new Vector2(940, 438), kit.Sprite("Sprites/UI/logo"));
        logo.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        // The pet sits between the logo and the buttons, its feet on the play button's shoulder: it
        // hangs from the same centre as the buttons, so it stays on them however tall the screen is
        // (the banner's strip makes it shorter).
        var petImage = kit.Image("HomePet", t, Centre, Vector2.Zero, new Vector2(400, 400), kit.Sprite("Skins/1/preview"));
        var petRect = petImage.SceneObject.GetComponent<RectTransform>()!;
        petRect.Pivot = new Vector2(0.5f, 0f);
        petRect.AnchoredPosition = new Vector2(0, -40);
        petImage.SceneObject.AddComponent<HomePet>().image = petImage;

        var coins = kit.Rect("Coins", t, TopRight, new Vector2(-40, -60), new Vector2(260, 110));
        kit.Image("Coin", coins.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96, 96), kit.Sprite("Sprites/UI/coin"))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        game.coinTxt = kit.Label("CoinText", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(150, 96), "0", 76, TextAlign.Right, UiKit.Gold);
        game.coinTxt.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);

        kit.WideButton("PlayButton", t, Centre, new Vector2(0, -120), new Vector2(640, 200), "green", "Sprites/UI/icon_play", "PLAY",
            () => HomeController.Instance?.OnButtonPlay());
        kit.WideButton("LevelsButton", t, Centre, new Vector2(0, -370), new Vector2(540, 170), "blue", "Sprites/UI/icon_levels", "LEVELS",
            () => HomeController.Instance?.OnButtonLevel());
        kit.WideButton("SkinsButton", t, Centre, new Vector2(0, -580), new Vector2(540, 170), "orange", "Sprites/UI/icon_skins", "SKINS",
            () => HomeController.Instance?.OnButtonSkin());

        var home = screen.AddComponent<HomeController>();
        home.Logo = logo.SceneObject;
        return home;
    }
}
