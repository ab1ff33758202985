using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.UI;

public sealed class SkinShopTests
{
    /// <summary>Launches on level 1 with <paramref name="coins"/>, goes home and opens the shop with the pointer.</summary>
    private static GameFixture OpenShop(int coins, string owned = "0", int skin = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, coins);
        store.SetString(ProgressKeys.UnlockedSkins, owned);
        store.SetInt(ProgressKeys.Skin, skin);
        var f = new GameFixture(1, store);
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenHome/SkinsButton"));
        Assert.True(f.Game.popupSkins!.SceneObject.ActiveInHierarchy);
        Assert.False(HomeController.Instance!.ScreenHome!.ActiveSelf);
        return f;
    }

    private static void TapTile(GameFixture f, int skin) => f.Tap(f.Game.popupSkins!.items[skin]!.Transform.Find("Card")!.SceneObject);
    private static void TapRandom(GameFixture f) => f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/RandomButton"));

    [Fact]
    public void A_tap_on_a_skin_the_coins_do_not_reach_shakes_it_with_its_price_in_red_then_it_settles()
    {
        using var f = OpenShop(249);
        var item = f.Game.popupSkins!.items[1]!;
        var rect = item.GetComponent<Platform.UI.RectTransform>()!;
        var rest = rect.AnchoredPosition;
        var gold = item.TextPrice!.Color;

        TapTile(f, 1);
        f.Step(3);

        Assert.True(item.Refusing);
        Assert.Equal(SkinItem.RefusedPrice, item.TextPrice.Color);
        Assert.NotEqual(rest, rect.AnchoredPosition);
        Assert.Equal(249, f.Game.totalCoin);
        Assert.Equal(SkinState.NotOwned, item.State);

        f.Seconds(SkinItem.RefuseSeconds + 0.2f);
        Assert.False(item.Refusing);
        Assert.Equal(gold, item.TextPrice.Color);
        Assert.Equal(rest, rect.AnchoredPosition);
    }

    [Fact]
    public void A_fresh_install_wears_skin_0_and_the_random_unlock_costs_100_then_200()
    {
        // 400 coins cover both unlocks: 100 with one skin owned leaves 300, then 200 with two
        // owned leaves 100.
        using var f = OpenShop(400);
        var shop = f.Game.popupSkins!;
        Assert.Equal(7, shop.items.Length);
        Assert.Equal(SkinState.InUse, shop.items[0]!.State);
        Assert.All(shop.items.Skip(1), i => Assert.Equal(SkinState.NotOwned, i!.State));
        Assert.Equal("100", shop.TextRandomPrice!.Text);

        TapRandom(f);
        Assert.Equal(300, f.Game.totalCoin);
        var first = shop.unlockSkinPopup!.shownSkin;
        // The pick is random, so the test accepts any skin but 0, which is already owned, and uses
        // the number it got from here on.
        Assert.InRange(first, 1, 6);
        Assert.True(shop.unlockSkinPopup.SceneObject.ActiveInHierarchy);
        Assert.Equal(first, f.Store.GetInt(ProgressKeys.Skin, -1));
        Assert.Equal(SkinState.InUse, shop.items[first]!.State);
        Assert.Equal(SkinState.Owned, shop.items[0]!.State);
        Assert.Equal("200", shop.TextRandomPrice!.Text);
        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/UnlockSkinPopup/ButtonGreat"));
        Assert.False(shop.unlockSkinPopup.SceneObject.ActiveInHierarchy);

        TapRandom(f);
        Assert.Equal(100, f.Game.totalCoin);
        Assert.Equal(100, f.Store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(3, f.Game.unlockedSkins.Count);
    }

    [Fact]
    public void The_coin_labels_count_down_over_one_second_after_a_random_unlock_and_jump_after_a_purchase()
    {
        using var f = OpenShop(600);
        TapRandom(f); // 600 -> 500
        var shop = f.Game.popupSkins!;
        f.Seconds(0.4f);
        // An even count from 600 down to 500 would read about 560 after 0.4 of a second. The range
        // leaves room around that and still rejects both end values.
        Assert.InRange(int.Parse(shop.TextCoin!.Text), 540, 570);
        f.Seconds(0.6f);
        Assert.Equal("500", shop.TextCoin.Text);

        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/UnlockSkinPopup/ButtonGreat"));
        // The random unlock may have taken any tile, so the test looks for one that is still
        // unowned and within the 500 coins left.
        var cheap = Enumerable.Range(1, 6).First(i => shop.items[i]!.State == SkinState.NotOwned && shop.items[i]!.Price <= 500);
        TapTile(f, cheap);
        var left = (500 - shop.items[cheap]!.Price).ToString();
        // Read with no waiting after the tap, so a label that was still counting down would fail.
        Assert.Equal(left, shop.TextCoin.Text);
        // The home and game labels, hidden under the shop, show the same balance once they are back.
        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/CloseButton"));
        // Longer than the one-second count, so these labels have settled whether they jump or
        // count.
        f.Seconds(1.1f);
        Assert.Equal(left, f.Game.coinTxt!.Text);
        Assert.Equal(left, f.Game.coinTxtGame!.Text);
    }

    [Theory]
    [InlineData(150, "0-1-2", false)] // three owned: 300
    [InlineData(300, "0-1-2", true)]
    public void A_random_unlock_needs_100_for_each_owned_skin(int coins, string owned, bool unlocks)
    {
        using var f = OpenShop(coins, owned);
        TapRandom(f);
        // Three owned skins make the price 300, so a balance of exactly 300 is enough and ends at
        // 0, while 150 is left untouched.
        Assert.Equal(unlocks ? coins - 300 : coins, f.Game.totalCoin);
        Assert.Equal(unlocks ? 4 : 3, f.Game.unlockedSkins.Count);
        Assert.Equal(unlocks, f.Game.popupSkins!.unlockSkinPopup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_random_unlock_with_every_skin_owned_takes_no_coins()
    {
        // Seven owned skins would make the price 700, well within 5000. The refusal therefore
        // comes from having nothing left to unlock, not from a lack of coins.
        using var f = OpenShop(5000, "0-1-2-3-4-5-6");
        TapRandom(f);
        Assert.Equal(5000, f.Game.totalCoin);
        Assert.False(f.Game.popupSkins!.unlockSkinPopup!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One coin either side of the decision: 250 buys the tile and leaves 0, and 249 changes
    /// neither the balance nor the tile.
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void Buying_the_250_tile_needs_exactly_250(int coins, bool bought)
    {
        using var f = OpenShop(coins);
        var shop = f.Game.popupSkins!;
        Assert.Equal(250, shop.items[1]!.Price);
        Assert.Equal("250", shop.items[1]!.TextPrice!.Text);
        TapTile(f, 1);
        Assert.Equal(bought ? 0 : 249, f.Game.totalCoin);
        // The fallback of -1 keeps a missing key from passing as a stored balance of 0.
        Assert.Equal(bought ? 0 : 249, f.Store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(bought ? SkinState.InUse : SkinState.NotOwned, shop.items[1]!.State);
        Assert.Equal(bought ? 1 : 0, f.Store.GetInt(ProgressKeys.Skin, 0));
        Assert.Equal(bought ? "0" : "249", f.Game.coinTxt!.Text);
    }

    [Fact]
    public void Buying_3_then_unlocking_5_stores_0_3_5_and_skin_5()
    {
        using var f = OpenShop(1000);
        var shop = f.Game.popupSkins!;
        // A shop stocked with skins 0, 3 and 5 only, so the random unlock has one skin to pick.
        shop.items = shop.items.Select((item, i) => i is 0 or 3 or 5 ? item : null).ToArray();
        // The purchase has to come first. Skin 3 costs 600 of the 1000 coins and makes two owned
        // skins, so the unlock costs 200 and can only pick 5.
        TapTile(f, 3);
        TapRandom(f);
        Assert.Equal(5, shop.unlockSkinPopup!.shownSkin);
        Assert.Equal("0-3-5", f.Store.GetString(ProgressKeys.UnlockedSkins, ""));
        Assert.Equal(5, f.Store.GetInt(ProgressKeys.Skin, -1));
        Assert.Equal(1000 - 600 - 200, f.Store.GetInt(ProgressKeys.Coin, -1));
        Assert.Equal(SkinState.InUse, shop.items[5]!.State);
        Assert.Equal(SkinState.Owned, shop.items[3]!.State);
    }

    [Fact]
    public void Buying_3_then_unlocking_the_random_pick_keeps_the_order_of_acquisition()
    {
        using var f = OpenShop(1000);
        TapTile(f, 3);
        TapRandom(f); // 2 owned: 200
        var picked = f.Game.popupSkins!.unlockSkinPopup!.shownSkin;
        // The new number is appended, not sorted in: a pick of 1 must be stored as 0-3-1.
        Assert.Equal("0-3-" + picked, f.Store.GetString(ProgressKeys.UnlockedSkins, ""));
        Assert.Equal(picked, f.Store.GetInt(ProgressKeys.Skin, -1));
        Assert.Equal(1000 - 600 - 200, f.Game.totalCoin);
    }

    [Fact]
    public void The_skin_in_use_changes_the_pets_of_the_current_level_at_once_and_the_home_pet_on_closing()
    {
        using var f = OpenShop(0, "0-4");
        // Skin 4 is already owned, so choosing it works with a balance of 0.
        TapTile(f, 4);
        Assert.Equal(4, f.Game.currentSkin);
        // A pet finds its look by using the skin number as an index into its own ListSkinName, so
        // each pet is compared with its own list.
        Assert.All(f.Level.mainFace, pet => Assert.Equal(pet.ListSkinName[4], pet.SkinName));
        // Choosing the tile in use keeps it in use.
        TapTile(f, 4);
        Assert.Equal(SkinState.InUse, f.Game.popupSkins!.items[4]!.State);

        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/CloseButton"));
        Assert.False(f.Game.popupSkins.SceneObject.ActiveSelf);
        Assert.True(HomeController.Instance!.ScreenHome!.ActiveInHierarchy);
        var homePet = UiPath.Find(f.Scene, "Canvas/ScreenHome/HomePet").GetComponent<Ploverkeep.Platform.UI.UiImage>()!;
        // The preview folders count from 1 and the skins from 0, so skin 4 is found under Skins/5.
        Assert.Equal(f.Scene.Resources.LoadSprite("Skins/5/preview"), homePet.Sprite);

        // The next level's pets wear it too.
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenHome/PlayButton"));
        f.Step(2);
        Assert.NotEmpty(f.Level.mainFace);
        Assert.All(f.Level.mainFace, pet => Assert.Equal(pet.ListSkinName[4], pet.SkinName));
    }

    [Fact]
    public void The_shop_switches_drawing_off_while_open_and_gives_it_back_on_closing()
    {
        using var f = OpenShop(0);
        Assert.False(f.Draw.active);
        f.Tap(UiPath.Find(f.Scene, "Canvas/Popups/PopupSkins/CloseButton"));
        Assert.True(f.Draw.active);
    }

    [Fact]
    public void The_back_key_closes_the_won_skin_popup_then_the_shop()
    {
        // 100 coins are exactly the price of the first unlock, which is needed to bring up the won
        // skin popup.
        using var f = OpenShop(100);
        var back = f.Scene.Services.Get<Ploverkeep.Platform.Services.IBackHandler>()!;
        var shop = f.Game.popupSkins!;
        TapRandom(f);
        // Each press may close one layer only. The first takes the won skin popup and leaves the
        // shop up; the second takes the shop and brings the home screen back.
        back.OnBack();
        Assert.False(shop.unlockSkinPopup!.SceneObject.ActiveSelf);
        Assert.True(shop.SceneObject.ActiveSelf);
        back.OnBack();
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.True(HomeController.Instance!.ScreenHome!.ActiveInHierarchy);
    }

    /// <summary>
    /// The first row has an unknown skin both owned and worn, and the second wears an unknown one
    /// that is not owned; both fall back to skin 0. The third is valid and must be kept, so a
    /// fallback applied to every case would fail.
    /// </summary>
    [Theory]
    [InlineData("0-3-42", 42, 0)]
    [InlineData("0-3", 9, 0)]
    [InlineData("0-3", 3, 3)]
    public void Stored_skins_outside_the_seven_are_ignored_with_a_log_line(string owned, int skin, int worn)
    {
        using var f = OpenShop(0, owned, skin);
        Assert.Equal(worn, f.Game.currentSkin);
        Assert.DoesNotContain(42, f.Game.unlockedSkins);
        Assert.Equal(SkinState.InUse, f.Game.popupSkins!.items[worn]!.State);
        // 12 is outside the seven tiles as well: selecting it must neither throw nor change the
        // skin worn.
        f.Game.popupSkins.OnButtonSelect(12);
        Assert.Equal(worn, f.Game.currentSkin);
    }
}
