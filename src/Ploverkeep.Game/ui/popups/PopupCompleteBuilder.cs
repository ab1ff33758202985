using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the level-complete popup.</summary>
internal static class PopupCompleteBuilder
{
    /// <summary>The level-complete popup: ribbon title, three stars, the coins won, confetti, the x2 and next buttons.</summary>
    public static PopupComplete Build(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("PopupComplete", parent, 0.62f, new Vector2(0, -60), new Vector2(840, 900));
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;

        // Earned stars over empty slots: element 0 is the third star (right), 1 the second, 2 the first.
        var starOn = kit.Sprite("Sprites/UI/star_on");
        var starOff = kit.Sprite("Sprites/UI/star_off");
        SceneObject Star(string name, Vector2 at, float size, float tilt)
        {
            var slot = kit.Image(name + "Slot", t, Centre, at, new Vector2(size, size), starOff);
            slot.SceneObject.Transform.LocalRotation = tilt;
            var star = kit.Image(name, slot.Transform, Centre, Vector2.Zero, new Vector2(size, size), starOn);
            return star.SceneObject;
        }
        var first = Star("Star1", new Vector2(-215, 195), 190, 12);
        var second = Star("Star2", new Vector2(0, 240), 230, 0);
        var third = Star("Star3", new Vector2(215, 195), 190, -12);

        // The coins won.
        var coins = kit.Rect("Coins", t, Centre, new Vector2(0, -10), new Vector2(420, 130));
        kit.Label("Caption", coins.Transform, Centre, new Vector2(0, 88), new Vector2(420, 50), "REWARD", 40, TextAlign.Center, UiKit.Navy.WithAlpha(0.55f), outline: false)
            .ShadowColor = null;
        kit.Image("Coin", coins.Transform, Centre, new Vector2(-100, 0), new Vector2(120, 120), kit.Sprite("Sprites/UI/coin"));
        var coinText = kit.Label("CoinText", coins.Transform, Centre, new Vector2(70, 4), new Vector2(220, 120), "+25", 104, TextAlign.Left, UiKit.Gold);

        // In place of the coins on a player's own level: where its stars are kept.
        var note = kit.Label("OwnLevelNote", t, Centre, new Vector2(0, -40), new Vector2(700, 90), "Stars kept in My levels", 52, TextAlign.Center, UiKit.Navy, outline: false);
        note.ShadowColor = null;
        note.SceneObject.SetActive(false);

        var x2 = kit.WideButton("ButtonX2", t, Centre, new Vector2(0, -175), new Vector2(480, 160), "orange", "Sprites/UI/icon_x2", "COINS",
            () => GameController.Instance?.popupComplete?.OnButtonX2());
        kit.Image("AdBadge", x2.Transform, new Vector2(1f, 1f), new Vector2(-4, 10), new Vector2(76, 76), kit.Sprite("Sprites/UI/icon_ad"));
        var next = kit.WideButton("ButtonNext", t, Centre, new Vector2(0, -365), new Vector2(460, 150), "green", "Sprites/UI/icon_next", "NEXT",
            () => GameController.Instance?.popupComplete?.OnButtonNextLevel());

        var burst = kit.Confetti("Confetti", t, new Vector2(0, 520), 110, 130, 1500, 220, 1.8f);

        // The title ends the opening at 1.4 times this size, so it is drawn small; it covers the confetti.
        var title = kit.Ribbon("Title", t, new Vector2(0, 400), new Vector2(600, 140), "Congratulations!", 62);
        // Back leaves the level from here as the game screen's back does (the veil keeps the pointer off it).
        kit.RoundButton("ButtonBack", t, Centre, new Vector2(-370, 235), 120, "Sprites/UI/icon_back", BackNavigation.LeaveFromPopup);

        var popup = root.AddComponent<PopupComplete>();
        popup.tittle = title;
        popup.coinText = coinText;
        popup.ownLevelNote = note.SceneObject;
        popup.buttonX2 = x2.SceneObject;
        popup.buttonNext = next.SceneObject;
        popup.congratFX = burst;
        popup.ListStar = [third, second, first];
        // Starting scales: the title at full size, the buttons popping in from nothing.
        x2.SceneObject.Transform.LocalScale = Hidden;
        next.SceneObject.Transform.LocalScale = Hidden;
        return popup;
    }
}
