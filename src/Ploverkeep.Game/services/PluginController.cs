using Ploverkeep.Game.Game;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The ads controller: interstitial offers under a time-based pacing gate, and rewarded videos by
/// reward ID (0 double coins, 1 skip the level, 2 show the hint). No ad network is attached yet, so
/// no interstitial and no rewarded video is ever loaded: an offer still closes the pacing gate and
/// shows nothing, and a rewarded request closes the gate, notes its reward ID and grants nothing.
/// The first one in a scene stays registered.
/// </summary>
public sealed class PluginController : Component
{
    /// <summary>No rewarded video in progress.</summary>
    public const int NoReward = -1;

    public static PluginController? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<PluginController>();
        set => Scene.Current.SetSingleton(value);
    }

    /// <summary>1 when interstitials are switched off for good ("RemoveAds"), else 0.</summary>
    [NotSaved] public int CheckRemoveAds;
    /// <summary>Pacing gate: an interstitial may be offered.</summary>
    [NotSaved] public bool HaveShowInter = true;
    /// <summary>Seconds of game time since the gate last closed.</summary>
    [NotSaved] public float TimePush;
    /// <summary>Reward ID of the rewarded video in progress, or <see cref="NoReward"/>.</summary>
    [NotSaved] public int video = NoReward;
    /// <summary>The ad cover, shown while an ad is on screen.</summary>
    public SceneObject? Che;
    /// <summary>Seconds between interstitial offers; set by the remote configuration.</summary>
    [NotSaved] public int time_watchads;

    protected override void OnCreate()
    {
        if (Instance is not null) return;
        Instance = this;
        CheckRemoveAds = Scene.Store.GetInt(ProgressKeys.RemoveAds, ProgressKeys.DefaultRemoveAds);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The pacing clock: the gate reopens <see cref="time_watchads"/> seconds of game time after it closed.</summary>
    protected override void OnUpdate()
    {
        if (HaveShowInter) return;
        TimePush += Time.DeltaTime;
        if (TimePush >= time_watchads)
        {
            HaveShowInter = true;
            TimePush = 0;
        }
    }

    /// <summary>
    /// Offers an interstitial now. It shows only when interstitials are on, the pacing gate is open
    /// and one is loaded; an offer that passes the gate closes it whether or not one shows.
    /// </summary>
    public void ShowAds()
    {
        if (CheckRemoveAds != 0 || !HaveShowInter) return;
        Scene.Log.Info("Show Inter Ads");
        HaveShowInter = false;
        // With no ad network attached no interstitial is ever loaded, so nothing shows.
    }

    /// <summary>
    /// Asks for a rewarded video for reward <paramref name="ID"/>. The request closes the interstitial
    /// gate; with no video loaded nothing follows: no video, no message, no reward.
    /// </summary>
    public void XemVideo(int ID)
    {
        video = ID;
        HaveShowInter = false;
        if (!CheckHaveRewardAds()) Scene.Log.Info($"ads: no rewarded video available for reward {ID}");
    }

    /// <summary>Whether a rewarded video is loaded and ready (never, with no ad network attached).</summary>
    public bool CheckHaveRewardAds() => false;

    /// <summary>Switches interstitials off for good and stores it.</summary>
    public void RemoveAds()
    {
        CheckRemoveAds = 1;
        Scene.Store.SetInt(ProgressKeys.RemoveAds, 1);
    }
}
