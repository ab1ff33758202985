using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The settings popup with its switches, sound (stored as "Music"), vibration (stored as "Haptic")
/// and analytics, and the button that removes ads (stored as "RemoveAds"). Each switch takes effect at once and is stored at once. Drawing is off while the
/// popup is open and given back its earlier state when it closes; the game keeps running meanwhile.
/// </summary>
public sealed class PopupSetting : Component
{
    /// <summary>Sound switch looks: element 0 the off look, element 1 the on look.</summary>
    public SceneObject?[] btnSoundStatus = new SceneObject?[2];
    /// <summary>Vibration switch looks: element 0 off, element 1 on.</summary>
    public SceneObject?[] btnHapticStatus = new SceneObject?[2];
    /// <summary>Analytics switch looks: element 0 off, element 1 on.</summary>
    public SceneObject?[] btnAnalyticsStatus = new SceneObject?[2];
    /// <summary>The popup's open and close animation.</summary>
    public UiOpenCloseAnimation? AnimShowHide;
    /// <summary>Whether the draw tool was active when the popup opened.</summary>
    [NotSaved] public bool drawing;
    /// <summary>The button that switches interstitials off for good.</summary>
    public SceneObject? btnRemoveAds;
    /// <summary>Shown in the button's place once interstitials are off.</summary>
    public SceneObject? adsRemoved;

    private Platform.Store.IKeyValueStore Store => Scene.Store;

    /// <summary>The first showing reflects both stored switches.</summary>
    protected override void OnStart()
    {
        SetLook(btnSoundStatus, Store.GetInt(ProgressKeys.Music, ProgressKeys.DefaultMusic) == 1);
        SetLook(btnHapticStatus, Store.GetInt(ProgressKeys.Haptic, ProgressKeys.DefaultHaptic) == 1);
        SetLook(btnAnalyticsStatus, AnalyticsController.SwitchOn(Store));
        ShowAdsRemoved(Store.GetInt(ProgressKeys.RemoveAds, ProgressKeys.DefaultRemoveAds) != 0);
    }

    /// <summary>Remove ads: no interstitial shows again, also after a restart (the banner and the videos the player asks for stay).</summary>
    public void OnButtonRemoveAds()
    {
        Click();
        if (PluginController.Instance is { } ads) ads.RemoveAds();
        else Store.SetInt(ProgressKeys.RemoveAds, 1);
        ShowAdsRemoved(true);
    }

    private void ShowAdsRemoved(bool removed)
    {
        btnRemoveAds?.SetActive(!removed);
        adsRemoved?.SetActive(removed);
    }

    /// <summary>Opens the popup; <paramref name="draw"/> is the draw tool's active flag at this moment.</summary>
    public void Show(bool draw)
    {
        drawing = draw;
        if (DrawTool is { } tool) tool.active = false;
        if (AnimShowHide is { } anim) anim.Open(); // from its closed state: shows the popup and plays the opening
        else SceneObject.SetActive(true);
    }

    /// <summary>Plays the close animation; the popup is hidden (<see cref="Hide"/>) when it ends.</summary>
    public void HideFx()
    {
        if (AnimShowHide is { } anim) anim.Close(Hide);
        else Hide();
    }

    /// <summary>Hides the popup and gives the draw tool its flag back.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        if (DrawTool is { } tool) tool.active = drawing;
    }

    /// <summary>The sound switch: its click at the volume before the change, then the switch, stored and applied.</summary>
    public void OnButtonSound()
    {
        Click();
        var wasOn = Store.GetInt(ProgressKeys.Music, ProgressKeys.DefaultMusic) == 1;
        Store.SetInt(ProgressKeys.Music, wasOn ? 0 : 1);
        SetLook(btnSoundStatus, !wasOn);
        SoundManager.Instance?.SetVolumeMusic(wasOn ? 0f : SoundManager.OnVolume);
    }

    /// <summary>The vibration switch: a click, then the switch, stored and applied.</summary>
    public void OnButtonHaptic()
    {
        Click();
        var wasOn = Store.GetInt(ProgressKeys.Haptic, ProgressKeys.DefaultHaptic) == 1;
        Store.SetInt(ProgressKeys.Haptic, wasOn ? 0 : 1);
        SetLook(btnHapticStatus, !wasOn);
        if (SoundManager.Instance is { } sound) sound.haptic = !wasOn;
    }

    /// <summary>The analytics switch: a click, then events are written to the event log or not, stored at once.</summary>
    public void OnButtonAnalytics()
    {
        Click();
        var wasOn = AnalyticsController.SwitchOn(Store);
        AnalyticsController.SetSwitch(Store, !wasOn);
        SetLook(btnAnalyticsStatus, !wasOn);
    }

    private static void Click()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySingle(sound.SfxClickButton);
    }

    private static void SetLook(SceneObject?[] looks, bool on)
    {
        if (looks.Length > 0) looks[0]?.SetActive(!on);
        if (looks.Length > 1) looks[1]?.SetActive(on);
    }

    private static Drawing.DrawTool? DrawTool => GameController.Instance?.drawTool;
}
