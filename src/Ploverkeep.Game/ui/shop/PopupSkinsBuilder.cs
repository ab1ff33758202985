/*
 * Builds the whole shop under one inactive root: Build adds PopupSkins to it and fills that
 * component's fields while making the coin count, the tiles, the random unlock button and the
 * popup for a won skin. One skin number, counted from 0, ties together the price list, the tile
 * array, each tile's press handler and the popup's pictures. The tiles get their looks later, when
 * PopupSkins calls SetState on them. Button presses reach the shop through
 * GameController.Instance.popupSkins, so they do nothing until that member is set.
 */
using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Builds the skin shop: seven tiles (preview, price, in-use / owned / to-buy looks), the random
/// unlock button with its price, the shop's coin count, and the popup that presents a won skin.
/// </summary>
internal static class PopupSkinsBuilder
{
    /// <summary>The skins on sale, one per pet skin.</summary>
    public const int Skins = 7;
    /// <summary>The direct price of each skin, by skin number (skin 0 is owned from the start).</summary>
    public static readonly int[] Prices = [0, 250, 400, 600, 800, 1000, 1500];

    /// <summary>
    /// The grid steps in Build (318 across, 368 down) must stay larger than a tile with its in-use
    /// frame, which is 26 wider and 20 taller: 316 by 350.
    /// </summary>
    private static readonly Vector2 TileSize = new(290, 330);

    public static PopupSkins Build(UiKit kit, Transform parent)
    {
        // Starts inactive and is switched on by PopupSkins.Show, so the fields below are filled
        // before the shop is first seen.
        var root = kit.Panel("PopupSkins", parent, active: false);
        var t = root.Transform;
        // The home screen's content hides under the shop; this keeps the pointer off the level behind.
        var blocker = kit.Veil("Blocker", t, 0.2f);
        blocker.Color = UiKit.Navy.WithAlpha(0.2f);
        var shop = root.AddComponent<PopupSkins>();

        var header = kit.Image("Header", t, Top, new Vector2(0, -180), new Vector2(760, 190),
            kit.RibbonSprite());
        header.PreserveAspect = false;
        kit.Label("Title", header.Transform, Centre, new Vector2(0, 10), new Vector2(600, 120), "SKINS", 96);
        kit.RoundButton("CloseButton", t, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => GameController.Instance?.popupSkins?.HideFx());

        var coins = kit.Rect("Coins", t, TopRight, new Vector2(-40, -60), new Vector2(260, 110));
        kit.Image("Coin", coins.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96, 96), kit.Sprite("Sprites/UI/coin"))
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        shop.TextCoin = kit.Label("CoinText", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(180, 96), "0", 76, TextAlign.Right, UiKit.Gold);
        // With the pivot on the right edge, the number ends 110 from the right of the coin box,
        // which leaves 14 free beside the 96 wide coin.
        shop.TextCoin.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        // A direct purchase stops a running count only on labels that already have this component,
        // while a random unlock adds it where it is missing.
        shop.TextCoin.SceneObject.AddComponent<FxNumber>();

        kit.PanelImage("Panel", t, new Vector2(0, 35), new Vector2(1010, 1130));
        var tiles = new SkinItem?[Skins];
        for (var i = 0; i < Skins; i++)
        {
            var row = i / 3;
            // Full rows hold three tiles and the last row holds the rest: with seven skins, row 2
            // has 7 - 6 = 1.
            var inRow = row < Skins / 3 ? 3 : Skins - 3 * row;
            // Centres each row on x = 0: skins 0, 1 and 2 land at -318, 0 and 318, and skin 6,
            // alone in its row, at 0 with y = 385 - 736 = -351.
            var x = (i % 3 - (inRow - 1) / 2f) * 318f;
            tiles[i] = Tile(kit, t, i, new Vector2(x, 385 - 368 * row));
        }
        shop.items = tiles;

        // Clear of the banner strip at the foot of the screen.
        kit.Label("RandomCaption", t, Centre, new Vector2(0, -592), new Vector2(900, 76), "Unlock a random skin", 56);
        // The caption "100" is only a starting text; PopupSkins writes the current price over it
        // when the shop is shown.
        var random = kit.WideButton("RandomButton", t, Centre, new Vector2(0, -700), new Vector2(540, 150), "orange", "Sprites/UI/coin", "100",
            () => GameController.Instance?.popupSkins?.OnButtonOpenSkin());
        // Relies on the button having a child named "Caption". If none is found the field stays
        // null, PopupSkins skips the update and the starting text remains.
        shop.TextRandomPrice = random.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();

        // Parented to the shop's root, so it disappears with the shop; PopupSkins.Hide also
        // switches it off, so it isn't still up at the next opening.
        shop.unlockSkinPopup = BuildUnlockPopup(kit, t);
        return shop;
    }

    private static SkinItem Tile(UiKit kit, Transform parent, int skin, Vector2 at)
    {
        // Object names and picture folders count from 1, skin numbers from 0: skin 0 is "Skin1"
        // and uses Skins/1.
        var tile = kit.Rect("Skin" + (skin + 1), parent, Centre, at, TileSize);
        var item = tile.AddComponent<SkinItem>();
        // Must come before the price label below, which takes its first text from this value.
        item.Price = Prices[skin];
        var t = tile.Transform;

        // In use: a green frame round the card with a tab under it that says so.
        var card = new Vector2(TileSize.X, TileSize.Y - 60);
        var selected = kit.Rect("Selected", t, Centre, Vector2.Zero, TileSize + new Vector2(26, 20));
        var frame = kit.Image("Frame", selected.Transform, Centre, Vector2.Zero, TileSize + new Vector2(26, 20), kit.ButtonSprite("green"));
        frame.PreserveAspect = false;
        frame.SliceScale = 0.7f;
        kit.Label("InUse", selected.Transform, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 46), "IN USE", 38);
        item.selected = selected;

        // The card is 60 shorter than the tile and raised by 30, so their top edges meet and the
        // strip left at the bottom has room for the in-use tab.
        var cardImage = kit.Image("Card", t, Centre, new Vector2(0, 30), card, kit.PanelSprite(), raycast: true);
        cardImage.PreserveAspect = false;
        cardImage.SliceScale = 0.6f;
        cardImage.Color = Color.FromHex("#fffdf6");
        // Each call of Tile has its own copy, so every handler passes its own skin number and not
        // the loop's last one.
        var id = skin;
        cardImage.SceneObject.AddComponent<Button>().Clicked += () => GameController.Instance?.popupSkins?.OnButtonSelect(id);
        var c = cardImage.Transform;
        kit.Image("Preview", c, Centre, new Vector2(0, 18), new Vector2(190, 190), kit.Sprite("Skins/" + (skin + 1).ToString(CultureInfo.InvariantCulture) + "/preview"));

        var owned = kit.Rect("Owned", c, Centre, new Vector2(0, -96), new Vector2(260, 56));
        var ownedLabel = kit.Label("Caption", owned.Transform, Centre, Vector2.Zero, new Vector2(260, 50), "WEAR", 40, TextAlign.Center, UiKit.Navy, outline: false);
        ownedLabel.ShadowColor = null;
        item.owner = owned;

        var locked = kit.Rect("Locked", c, Centre, Vector2.Zero, card);
        // Same place and size as the preview, so it fades the picture alone and leaves the price
        // at full strength.
        var shade = kit.Image("Shade", locked.Transform, Centre, new Vector2(0, 18), new Vector2(190, 190), null);
        shade.Color = Color.FromHex("#fffdf6").WithAlpha(0.45f);
        shade.PreserveAspect = false;
        shade.CornerRadius = 40;
        kit.Image("LockIcon", locked.Transform, new Vector2(1f, 1f), new Vector2(-44, -40), new Vector2(74, 74), kit.Sprite("Sprites/UI/icon_lock"));
        kit.Image("Coin", locked.Transform, Centre, new Vector2(-62, -96), new Vector2(54, 54), kit.Sprite("Sprites/UI/coin"));
        item.TextPrice = kit.Label("Price", locked.Transform, Centre, new Vector2(40, -96), new Vector2(150, 56),
            item.Price.ToString(CultureInfo.InvariantCulture), 44, TextAlign.Left, UiKit.Gold);
        // Besides SetState, a random unlock switches this object off directly for the skin it
        // picked.
        item.locked = locked;
        return item;
    }

    /// <summary>The popup that presents a skin won by a random unlock.</summary>
    private static UnlockSkinPopup BuildUnlockPopup(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("UnlockSkinPopup", parent, 0.62f, new Vector2(0, -40), new Vector2(800, 840));
        var t = root.Transform;
        var rays = kit.Image("Rays", t, Centre, new Vector2(0, 60), new Vector2(720, 720), kit.Sprite("Sprites/UI/rays"));
        // Skin 1's picture is only a starting one; UnlockSkinPopup.Show replaces it with the won
        // skin's.
        var preview = kit.Image("Skin", t, Centre, new Vector2(0, 60), new Vector2(420, 420), kit.Sprite("Skins/1/preview"));
        var great = kit.WideButton("ButtonGreat", t, Centre, new Vector2(0, -300), new Vector2(460, 160), "green", "Sprites/UI/icon_play", "GREAT!",
            () => GameController.Instance?.popupSkins?.unlockSkinPopup?.HideFx());

        var burst = kit.Confetti("Confetti", t, new Vector2(0, 420), 90, 140, 1400, 200, 1.6f);
        kit.Ribbon("Title", t, new Vector2(0, 380), new Vector2(600, 140), "NEW SKIN!", 66);

        var popup = root.AddComponent<UnlockSkinPopup>();
        popup.unlockSkin = preview;
        popup.rays = rays.SceneObject;
        popup.burst = burst;
        // The folders run from 1 to 7 but the array starts at 0, so skins[3] holds
        // Skins/4/preview, which matches the skin number passed to Show.
        popup.skins = Enumerable.Range(1, Skins).Select(n => (Sprite?)kit.Sprite("Skins/" + n.ToString(CultureInfo.InvariantCulture) + "/preview")).ToArray();
        _ = great;
        return popup;
    }
}
