namespace Ploverkeep.Platform.Services;

/// <summary>
/// An ad network: banner, interstitial and rewarded units by unit id. Loads and shows are asked for
/// at once and end later in events. Events are queued and raised only from <see cref="Poll"/>, which
/// the game calls once a frame on the main thread, so every handler runs on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised (from <see cref="Poll"/>) for every ad event.</summary>
    event Action<AdEvent>? Event;
    /// <summary>Raised (from <see cref="Poll"/>) once the network has initialised.</summary>
    event Action? Initialised;

    void SetSdkKey(string key);
    void SetUserId(string userId);
    void Initialise();

    void CreateBanner(string unitId);
    void SetBannerExtraParameter(string unitId, string key, string value);
    void ShowBanner(string unitId);

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId);

    /// <summary>Advances the network's own clock by real seconds and raises the events that are due.</summary>
    void Poll(float realSeconds);
}
