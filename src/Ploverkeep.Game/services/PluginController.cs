using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The ads controller: interstitial offers and rewarded videos by reward ID (0 double coins,
/// 1 skip the level, 2 show the hint). No ad network is attached yet, so an offer shows nothing and
/// a rewarded request grants nothing. The first one in a scene stays registered.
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

    /// <summary>The reward of the rewarded video in progress, or −1.</summary>
    public int idReward = NoReward;

    protected override void OnCreate()
    {
        if (Instance is null) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Offers an interstitial now, if the pacing allows one.</summary>
    public void ShowAds() => Scene.Log.Info("ads: interstitial offer (no ad network attached)");

    /// <summary>Asks for a rewarded video for reward <paramref name="ID"/>.</summary>
    public void XemVideo(int ID) => Scene.Log.Info($"ads: rewarded video {ID} requested (no ad network attached)");
}
