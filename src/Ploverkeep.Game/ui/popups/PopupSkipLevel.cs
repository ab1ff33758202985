using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The offer shown instead of the game-over popup when the player keeps losing one level: watch a
/// rewarded video to skip to the next level, or refuse and try again. With no video to watch the
/// offer stays up and both buttons keep working.
/// </summary>
public sealed class PopupSkipLevel : Component
{
    /// <summary>The reward ID of the skip video.</summary>
    public const int SkipReward = 1;

    /// <summary>How many times it was opened.</summary>
    public int TimesShown { get; private set; }

    public void Show()
    {
        TimesShown++;
        if (GameController.Instance?.drawTool is { } tool) tool.active = false;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The skip button: asks the ads side for the skip video; the offer stays up until it is watched.</summary>
    public void OnButtonSkip()
    {
        Click();
        var ads = PluginController.Instance;
        if (ads is null || !ads.CheckHaveRewardAds())
            GameController.Instance?.toast?.Show("No video right now. Try again in a moment!");
        ads?.XemVideo(SkipReward);
    }

    /// <summary>The skip reward (the video was watched): the next level, with no stars for this one.</summary>
    public void Skip()
    {
        GameController.Instance?.LoadNextLevel();
        Hide();
    }

    /// <summary>The refuse button: one more try; the next loss shows the game-over popup, the one after that this offer.</summary>
    public void OnButtonNo()
    {
        if (GameController.Instance is { } game) game.retryCount = 2;
        Click();
        GameController.Instance?.ReloadLevel();
        Hide();
    }

    private static void Click()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySingle(sound.SfxClickButton);
    }
}
