using System.Collections;
using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The level-complete popup. It scores the win by the ink left (one to three stars), pays
/// 10 + 5 × stars coins, keeps the level's best stars, and offers the next level (with an
/// interstitial offer) or double coins (a rewarded video). Each of its two buttons acts once per
/// showing.
/// </summary>
public sealed class PopupComplete : Component
{
    /// <summary>The largest scale the opening pops the title to (the buttons stay below it).</summary>
    public const float LargestPop = 1.4f;

    /// <summary>Coins of a win before the stars' share.</summary>
    public const int BaseCoins = 10;

    /// <summary>The title; its label gets the praise text.</summary>
    public SceneObject? tittle;
    /// <summary>Shows the coins awarded, "+" and the amount.</summary>
    public Label? coinText;
    public SceneObject? buttonX2;
    public SceneObject? buttonNext;
    /// <summary>A retry control the scene may bind; the popup itself never uses it.</summary>
    public SceneObject? buttonRetry;
    /// <summary>Shown in place of the coins when the level won is one of the player's own.</summary>
    public SceneObject? ownLevelNote;
    /// <summary>Confetti thrown when the popup opens.</summary>
    public ParticleBurst? congratFX;
    /// <summary>Where a coin effect would fly from; not used by the popup.</summary>
    public Transform? coinPos;
    /// <summary>A coin effect; not used by the popup.</summary>
    public SceneObject? coinFx;
    /// <summary>The three star images: element 2 is the first star, 1 the second, 0 the third.</summary>
    public List<SceneObject> ListStar = new();
    /// <summary>The praise texts; a win's title is picked at random among those its stars earn (<see cref="PraiseFor"/>).</summary>
    public readonly string[] gj = ["Congratulations!", "Terrific!", "Wonderful!", "Good job!", "Excellent!", "Beautiful!"];

    /// <summary>Indices into <see cref="gj"/> by stars: one star is congratulated, two are a good job, three are praised highest.</summary>
    private static readonly int[][] PraiseByStars = [[0], [3, 5], [1, 2, 4]];

    /// <summary>The praise texts a win of <paramref name="stars"/> stars may show.</summary>
    public IEnumerable<string> PraiseFor(int stars) => PraiseByStars[Math.Clamp(stars, 1, 3) - 1].Select(i => gj[i]);
    /// <summary>The double-coins button was used during this showing.</summary>
    [NotSaved] public bool getX2;
    /// <summary>The next-level button was used during this showing.</summary>
    [NotSaved] public bool next;
    /// <summary>Ink fraction left at the last win.</summary>
    [NotSaved] public float percent;

    /// <summary>Stars of the last win (1 to 3).</summary>
    public int Stars { get; private set; }

    /// <summary>How many times it was opened.</summary>
    public int TimesShown { get; private set; }

    private static GameController? Game => GameController.Instance;

    /// <summary>The scales the title and buttons had in the scene, which every opening starts from.</summary>
    private readonly Dictionary<SceneObject, Vector3> _restScales = new();

    /// <summary>Puts an object back at the scale it had when the popup first opened (the closing leaves it at 0).</summary>
    private void ToRestScale(SceneObject? o)
    {
        if (o is null) return;
        if (!_restScales.TryGetValue(o, out var scale)) _restScales[o] = scale = o.Transform.LocalScale;
        o.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Scores the win, shows the popup and starts its opening. Called once per win. The win's stars
    /// and coins are stored together: a crash in between never keeps one without the other.
    /// </summary>
    public void ShowFx()
    {
        using var together = Scene.Store.WriteTogether();
        TimesShown++;
        var game = Game;
        // A player's own level pays no coins (one made in a moment could be won again and again).
        var own = game?.playerLevel;
        if (game is not null) game.coinEarn = own is null ? BaseCoins : 0;
        buttonX2?.SetActive(own is null);
        coinText?.Transform.Parent?.SceneObject.SetActive(own is null);
        ownLevelNote?.SetActive(own is not null);
        SceneObject.SetActive(true);
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        getX2 = false;
        next = false;

        percent = InkScore.Fraction(game?.drawTool?.CountBrush ?? 0, game?.currentLevelController?.MaxBrush ?? 0f);
        var stars = InkScore.Stars(percent);
        Stars = stars;
        // The title's label is found whatever its object's state: the popup may still be hidden here.
        if (tittle?.GetComponentInChildren<Label>(includeInactive: true) is { } title)
        {
            var choices = PraiseByStars[stars - 1];
            title.Text = gj[choices[Random.Range(0, choices.Length)]];
        }
        for (var i = 0; i < ListStar.Count; i++)
            ListStar[i]?.SetActive(i switch { 2 => true, 1 => stars >= 2, _ => stars >= 3 });

        if (game is not null)
        {
            game.coinEarn += stars * (int)(game.coinEarn * 0.5f);
            ShowEarned(game.coinEarn);
            // A replay shows a kept attempt again: it is no win of the player's, and records nothing.
            if (own is not null) RecordPlayerLevelStars(own.Key, stars);
            else if (!game.Replaying) RecordBestStars(game.currentLevel, stars);
        }
        foreach (var o in new[] { tittle, buttonX2, buttonNext }) ToRestScale(o);
        ShowAnimation();
    }

    /// <summary>Writes the level's best stars when this win beats them.</summary>
    private void RecordBestStars(int level, int stars)
    {
        var best = PopupLevel.BestStars(Scene.Store, level);
        var select = PopupLevel.Instance;
        if (stars > best)
        {
            Scene.Store.SetInt(ProgressKeys.LevelStar(level), stars);
            if (select is not null)
            {
                select.AddStar(stars - best);
                select.PackOf(level)?.AddStar(stars - best);
            }
        }
        if (select is not null && Game is { LastScreen: 1 }) select.SetLevelDetail((level - 1) / PopupLevel.LevelsPerPack);
    }

    /// <summary>A player's level keeps its best stars under its own key, apart from the packs' levels: no pack total changes.</summary>
    private void RecordPlayerLevelStars(string key, int stars)
    {
        var stored = ProgressKeys.PlayerLevelStar(key);
        if (stars > Math.Clamp(Scene.Store.GetInt(stored, 0), 0, PopupLevel.MaxStarsPerLevel)) Scene.Store.SetInt(stored, stars);
    }

    /// <summary>The opening: confetti, the title and buttons popping in, and the payout.</summary>
    internal void ShowAnimation()
    {
        if (congratFX is not null)
        {
            congratFX.SceneObject.SetActive(true);
            congratFX.Play();
        }
        // Only this popup's own tweens: another popup closing underneath keeps its animation.
        foreach (var o in new[] { tittle, buttonX2, buttonNext }) if (o is not null) Scene.Tweens.StopAll(o);
        Pop(tittle, LargestPop, 0.1f, 0.2f);
        Pop(buttonX2, 1.2f, 0.05f, 0.2f);
        Pop(buttonNext, 1.1f, 0.05f, 0.2f);
        Pop(tittle, 1.2f, 0.1f, 0.1f);
        Pop(buttonX2, 1f, 0.05f, 0.2f);
        Pop(buttonNext, 0.9f, 0f, 0.2f);

        if (Game is { Replaying: false } game)
        {
            game.totalCoin += game.coinEarn;
            Scene.Store.SetInt(ProgressKeys.Coin, game.totalCoin);
            game.SetCoinLabels();
        }
    }

    private void ShowEarned(int coins)
    {
        if (coinText is not null) coinText.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
    }

    private void Pop(SceneObject? target, float scale, float delay, float duration)
    {
        if (target is null) return;
        var tween = Scene.Tweens.Scale(target.Transform, new Vector3(scale, scale, 1f), duration).SetEase(Ease.Linear);
        if (delay > 0) tween.SetDelay(delay);
    }

    /// <summary>
    /// The closing: the title and buttons pulse and shrink away, then the popup hides;
    /// <paramref name="beforeHide"/> runs just before, once the popup has faded out.
    /// </summary>
    internal IEnumerator HideAnimation(Action? beforeHide = null)
    {
        yield return PopupMotion.ScaleStep(Scene, tittle, LargestPop, 0.1f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, buttonX2, 1.2f, 0.2f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, buttonNext, 1f, 0.2f, 0.05f);
        PopupMotion.FadeOut(this, 0.35f);
        yield return PopupMotion.ScaleStep(Scene, tittle, 0f, 0.2f, 0.1f);
        yield return PopupMotion.ScaleStep(Scene, buttonX2, 0f, 0.2f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, buttonNext, 0f, 0.2f, 0.2f);
        beforeHide?.Invoke();
        SceneObject.SetActive(false);
    }

    /// <summary>Runs the closing sequence.</summary>
    public void HideFx() => StartCoroutine(HideAnimation());

    /// <summary>
    /// The next-level button: an interstitial offer (not after levels 1 and 10), the closing, and the
    /// next level once the popup has faded out, so its fade shows the level just won, never the next
    /// level's pet and pen.
    /// </summary>
    public void OnButtonNextLevel()
    {
        if (next) return;
        var game = Game;
        var level = game?.currentLevel ?? 0;
        // After the last level the player lands on the level select with a word about it: no ad covers that.
        if (game?.playerLevel is null && level != 10 && level >= 2 && game!.LevelExists(level + 1)) PluginController.Instance?.ShowAds();
        SoundManager.Instance?.PlayButtonSound();
        next = true;
        StartCoroutine(HideAnimation(() => Game?.LoadNextLevel()));
        game?.SetCoinLabels();
    }

    /// <summary>The double-coins button: asks for rewarded video 0, once per showing.</summary>
    public void OnButtonX2()
    {
        if (getX2) return;
        SoundManager.Instance?.PlayButtonSound();
        getX2 = true;
        PluginController.Instance?.XemVideo(0);
    }

    /// <summary>The double-coins reward (video 0 watched): the award is paid once more.</summary>
    public void GetX2Reward()
    {
        if (buttonX2 is not null)
        {
            buttonX2.Transform.LocalScale = Vector3.Zero;
            buttonX2.SetActive(false);
        }
        var game = Game;
        if (game is null || game.Replaying) return;
        game.totalCoin += game.coinEarn;
        Scene.Store.SetInt(ProgressKeys.Coin, game.totalCoin);
        game.SetCoinLabels();
        ShowEarned(2 * game.coinEarn);
    }
}
