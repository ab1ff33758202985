using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The skin shop: a tile per pet skin where the player wears a skin already owned, buys one at its
/// price, or pays 100 × the skins owned for a random unlock of one not yet owned. Opened from the
/// home screen over the home screen's content, which it hides; drawing is off while it is open and
/// gets its earlier state back when it closes.
/// </summary>
public sealed class PopupSkins : Component
{
    /// <summary>Coins per owned skin that a random unlock costs.</summary>
    public const int RandomUnlockStep = 100;
    /// <summary>Seconds the coin labels count down after a random unlock.</summary>
    public const int CountDownSeconds = 1;

    /// <summary>The home screen's content, hidden while the shop is open.</summary>
    public SceneObject? ObjectHome;
    /// <summary>The tiles; the index is the skin number.</summary>
    public SkinItem?[] items = [];
    /// <summary>Whether the draw tool was active when the shop opened; given back when it closes.</summary>
    [NotSaved] public bool drawing;
    /// <summary>The popup that presents a randomly unlocked skin.</summary>
    public UnlockSkinPopup? unlockSkinPopup;
    /// <summary>The random unlock's price.</summary>
    public Label? TextRandomPrice;
    /// <summary>The shop's own coin count, counted down with the other two.</summary>
    public Label? TextCoin;

    private bool _tilesSet;

    private static GameController? Game => GameController.Instance;

    /// <summary>What the next random unlock costs: 100 × the skins owned.</summary>
    public int RandomUnlockPrice => RandomUnlockStep * (Game?.unlockedSkins.Count ?? 1);

    protected override void OnStart() => SetTiles();

    /// <summary>Every tile shows whether its skin is in use, owned or still to buy.</summary>
    private void SetTiles()
    {
        _tilesSet = true;
        var game = Game;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } item) continue;
            var owned = game?.unlockedSkins.Contains(i) ?? i == 0;
            item.SetState(!owned ? SkinState.NotOwned : i == (game?.currentSkin ?? 0) ? SkinState.InUse : SkinState.Owned);
        }
        ShowRandomPrice();
    }

    private void ShowRandomPrice()
    {
        if (TextRandomPrice is not null) TextRandomPrice.Text = RandomUnlockPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the shop over the home screen; <paramref name="draw"/> is the draw tool's active flag, given back at closing.</summary>
    public void Show(bool draw)
    {
        drawing = draw;
        if (Game?.drawTool is { } tool) tool.active = false;
        SceneObject.SetActive(true);
        if (!_tilesSet) SetTiles();
        ShowRandomPrice();
        if (TextCoin is not null && Game is { } game) TextCoin.Text = game.totalCoin.ToString(CultureInfo.InvariantCulture);
        ObjectHome?.SetActive(false);
    }

    /// <summary>Closes the shop and brings the home screen's content back.</summary>
    public void HideFx()
    {
        SoundManager.Instance?.PlayButtonSound();
        ObjectHome?.SetActive(true);
        Hide();
    }

    /// <summary>Hides the shop and gives the draw tool its earlier flag back.</summary>
    public void Hide()
    {
        unlockSkinPopup?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        if (Game?.drawTool is { } tool) tool.active = drawing;
    }

    /// <summary>A tile's button: wear an owned skin, or buy this one when the coins reach its price.</summary>
    public void OnButtonSelect(int id)
    {
        var game = Game;
        if (game is null) return;
        if (id < 0 || id >= items.Length || items[id] is not { } item)
        {
            Scene.Log.Warn($"skin shop: there is no skin {id}; the choice is ignored");
            return;
        }
        if (game.unlockedSkins.Contains(id))
        {
            SoundManager.Instance?.PlayButtonSound();
            Wear(game, id);
            return;
        }
        if (item.Price < 0)
        {
            Scene.Log.Warn($"skin shop: skin {id} has no valid price ({item.Price}); it cannot be bought");
            return;
        }
        if (game.totalCoin < item.Price)
        {
            item.Refuse();
            return;
        }

        // The coins, the skin and the skin in use are stored together: never coins spent for nothing.
        using var together = Scene.Store.WriteTogether();
        SoundManager.Instance?.PlayButtonSound();
        game.unlockedSkins.Add(id);
        game.totalCoin -= item.Price;
        Scene.Store.SetInt(ProgressKeys.Coin, game.totalCoin);
        var text = game.totalCoin.ToString(CultureInfo.InvariantCulture);
        foreach (var label in CoinLabels(game))
        {
            // A purchase shows the new balance at once, stopping a count still running.
            if (label.GetComponent<FxNumber>() is { } fx) fx.SetValueFx(game.totalCoin, game.totalCoin, 0);
            label.Text = text;
        }
        game.SaveUnlockedSkins();
        Wear(game, id);
        ShowRandomPrice();
    }

    /// <summary>Skin <paramref name="id"/> (owned) becomes the one in use: stored, and put on the pets of the level in play.</summary>
    private void Wear(GameController game, int id)
    {
        if (game.currentSkin >= 0 && game.currentSkin < items.Length) items[game.currentSkin]?.SetState(SkinState.Owned);
        items[id]?.SetState(SkinState.InUse);
        game.currentSkin = id;
        Scene.Store.SetInt(ProgressKeys.Skin, id);
        game.LoadSkin();
        var level = game.currentLevelController;
        if (level is not null && !level.IsDestroyed) level.SetSkin();
    }

    /// <summary>The random unlock: pays 100 × the skins owned for one of the skins not yet owned, picked at random.</summary>
    public void OnButtonOpenSkin()
    {
        var game = Game;
        if (game is null) return;
        var price = RandomUnlockPrice;
        var notOwned = new List<int>();
        for (var i = 0; i < items.Length; i++)
            if (items[i] is not null && !game.unlockedSkins.Contains(i)) notOwned.Add(i);
        if (game.totalCoin < price || notOwned.Count == 0) return;

        using var together = Scene.Store.WriteTogether();
        var old = game.totalCoin;
        game.totalCoin -= price;
        Scene.Store.SetInt(ProgressKeys.Coin, game.totalCoin);
        foreach (var label in CoinLabels(game))
        {
            var fx = label.GetComponent<FxNumber>() ?? label.SceneObject.AddComponent<FxNumber>();
            fx.SetValueFx(old, game.totalCoin, CountDownSeconds);
        }
        var picked = notOwned[Random.Range(0, notOwned.Count)];
        unlockSkinPopup?.Show(picked);
        game.unlockedSkins.Add(picked);
        game.SaveUnlockedSkins();
        items[picked]?.locked?.SetActive(false);
        OnButtonSelect(picked);
        ShowRandomPrice();
    }

    private IEnumerable<Label> CoinLabels(GameController game)
    {
        if (TextCoin is not null) yield return TextCoin;
        if (game.coinTxt is not null) yield return game.coinTxt;
        if (game.coinTxtGame is not null) yield return game.coinTxtGame;
    }
}
