using System.Collections;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The game-over popup: a title and a retry button that replays the level and counts the retry.
/// </summary>
public sealed class PopupGameOver : Component
{
    /// <summary>The title; target of scale tweens.</summary>
    public SceneObject? tittle;
    /// <summary>The retry button; target of scale tweens.</summary>
    public SceneObject? btn;

    /// <summary>Retry was pressed during this showing.</summary>
    [NotSaved] public bool retried;

    /// <summary>How many times it was opened.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Shows the popup and starts the opening sequence.</summary>
    public void ShowFx()
    {
        TimesShown++;
        retried = false;
        SceneObject.SetActive(true);
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        StartCoroutine(ShowAnimation());
    }

    /// <summary>The opening: the title and the button pop in.</summary>
    public IEnumerator ShowAnimation()
    {
        yield return PopupMotion.ScaleStep(Scene, tittle, 1.4f, 0.2f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, btn, 1.2f, 0.2f, 0.1f);
        yield return PopupMotion.ScaleStep(Scene, tittle, 1.2f, 0.1f, 0.05f);
        PopupMotion.ScaleStep(Scene, btn, 1f, 0.2f, 0f);
    }

    /// <summary>The closing: the title and the button pulse and shrink away, then the popup hides.</summary>
    public IEnumerator HideAnimation()
    {
        yield return PopupMotion.ScaleStep(Scene, tittle, 1.4f, 0.1f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, btn, 1.2f, 0.2f, 0.1f);
        PopupMotion.FadeOut(this, 0.45f);
        yield return PopupMotion.ScaleStep(Scene, tittle, 0f, 0.2f, 0.05f);
        yield return PopupMotion.ScaleStep(Scene, btn, 0f, 0.2f, 0.2f);
        SceneObject.SetActive(false);
    }

    /// <summary>Runs the closing sequence.</summary>
    public void HideFx() => StartCoroutine(HideAnimation());

    /// <summary>
    /// Retry: the click, one more retry counted, a fresh copy of the level (after an interstitial
    /// offer), and the closing. A second press during the same showing does nothing, so one loss
    /// never counts as two retries.
    /// </summary>
    public void OnButtonRetry()
    {
        if (retried) return;
        retried = true;
        var sound = SoundManager.Instance;
        sound?.PlaySingle(sound.SfxClickButton);
        var game = GameController.Instance;
        if (game is not null)
        {
            game.retryCount++;
            game.ReloadLevel();
        }
        HideFx();
    }
}
