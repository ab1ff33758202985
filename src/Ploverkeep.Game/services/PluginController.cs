using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The ads controller: a banner for as long as the game runs, interstitial offers under a pacing
/// gate in game time, and rewarded videos by reward ID (0 double coins, 1 skip the level, 2 show the
/// hint). It talks to the scene's ad network (<see cref="IAdNetwork"/>); with none, or with the ad
/// settings malformed, nothing is ever loaded: an offer still closes the gate and a rewarded request
/// grants nothing. The first one in a scene stays registered.
/// </summary>
public sealed class PluginController : Component
{
    /// <summary>No rewarded video in progress.</summary>
    public const int NoReward = -1;
    public const int RewardDoubleCoins = 0;
    public const int RewardSkipLevel = 1;
    public const int RewardHint = 2;
    /// <summary>The user identifier handed to the ad network.</summary>
    public const string UserId = "USER_ID";
    /// <summary>Longest wait between two failed loads, as a power of two (2^6 = 64 s).</summary>
    public const int MaxBackOffPower = 6;

    public static PluginController? Instance => SceneSingleton<PluginController>.Current;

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
    [NotSaved] public string bannerAdUnitId = AccountSettings.HouseBannerUnit;
    [NotSaved] public string adUnitId = AccountSettings.HouseInterstitialUnit;
    /// <summary>Consecutive failed interstitial loads.</summary>
    [NotSaved] public int retryAttempt;
    [NotSaved] public string adUnitIdReward = AccountSettings.HouseRewardedUnit;
    /// <summary>Consecutive failed rewarded loads.</summary>
    [NotSaved] public int retryAttemptReward;

    private int _timeWatchAds;

    /// <summary>
    /// Seconds of game time between interstitial offers; set by the remote configuration. Written and
    /// read whole, so a write from another thread is never seen half done.
    /// </summary>
    public int time_watchads
    {
        get => Volatile.Read(ref _timeWatchAds);
        set => Volatile.Write(ref _timeWatchAds, value);
    }

    private IAdNetwork? _network;
    private bool _focused = true;

    /// <summary>
    /// An ad is on screen, from its show until it is closed or fails to show. Meanwhile the game
    /// stands still: no game time passes, its sounds are held and no pointer or key reaches it.
    /// </summary>
    public bool AdOnScreen { get; private set; }

    /// <summary>Whether an ad covers the scene now (false in a scene without ads).</summary>
    public static bool Covering => Instance is { AdOnScreen: true };

    /// <summary>The ad network in use, or null when ads are not available.</summary>
    public IAdNetwork? Network => _network;

    protected override void OnCreate()
    {
        if (!SceneSingleton<PluginController>.FirstWins(this)) return;
        CheckRemoveAds = Scene.Store.GetInt(ProgressKeys.RemoveAds, ProgressKeys.DefaultRemoveAds);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            _promotion = null;
            SetAdOnScreen(false);
            SceneSingleton<PluginController>.Release(this);
        }
        if (_network is not null) _network.Event -= OnAdEvent;
    }

    /// <summary>The start-up sequence: the network initialised, the banner up, both ads loading.</summary>
    protected override void OnStart()
    {
        if (Instance != this) return;
        var settings = Scene.Services.Get<AccountSettings>() ?? new AccountSettings();
        _network = Scene.Services.Get<IAdNetwork>();
        if (_network is null) return;
        if (!settings.AdsConfigured)
        {
            Scene.Log.Warn("ads: the ad settings are malformed; ads are off for this run.");
            _network = null;
            return;
        }
        bannerAdUnitId = settings.BannerUnitId;
        adUnitId = settings.InterstitialUnitId;
        adUnitIdReward = settings.RewardedUnitId;

        _network.Initialised += () => { };
        _network.SetSdkKey(settings.AdSdkKey);
        _network.SetUserId(UserId);
        _network.Initialise();
        _network.Event += OnAdEvent;
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        _network.ShowBanner(bannerAdUnitId);
    }

    public void InitializeBannerAds()
    {
        _network?.CreateBanner(bannerAdUnitId);
        _network?.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
    }

    public void InitializeInterstitialAds() => LoadInterstitial();

    public void InitializeRewardedAds() => LoadRewardedAd();

    public void LoadInterstitial() => _network?.LoadInterstitial(adUnitId);

    public void LoadRewardedAd() => _network?.LoadRewarded(adUnitIdReward);

    /// <summary>The network's events are raised here, on the main thread; then the pacing clock.</summary>
    protected override void OnUpdate()
    {
        _network?.Poll(Time.UnscaledDeltaTime);

        if (HaveShowInter) return;
        TimePush += Time.DeltaTime;
        if (TimePush >= time_watchads)
        {
            HaveShowInter = true;
            TimePush = 0;
        }
    }

    /// <summary>The app in front again runs the game; behind another window, or an ad, it stands still.</summary>
    protected override void OnAppFocus(bool focused)
    {
        if (Instance != this) return;
        _focused = focused;
        ApplyTimeScale();
    }

    private string? _promotion;

    private void ApplyTimeScale() => Time.TimeScale = _focused && !AdOnScreen ? 1f : 0f;

    /// <summary>The ad comes up over the game or goes: time, sound and input follow.</summary>
    private void SetAdOnScreen(bool up)
    {
        if (AdOnScreen == up) return;
        AdOnScreen = up;
        Che?.SetActive(up);
        ApplyTimeScale();
        Scene.Audio.Held = up;
        Scene.Input.Suspended = up;
        if (up || _promotion is not { } promoted) return;
        _promotion = null;
        HousePromotion.Open(Scene, promoted);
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
        if (_network is null || !_network.IsInterstitialReady(adUnitId)) return;
        SetAdOnScreen(true);
        _network.ShowInterstitial(adUnitId);
        AnalyticsController.Instance?.LogEvent("watch_ads_interstitial");
        AttributionTracker.Instance?.TrackOpenInter();
    }

    /// <summary>
    /// Asks for a rewarded video for reward <paramref name="ID"/>. The request closes the interstitial
    /// gate; with no video loaded nothing follows: no video, no message, no reward.
    /// </summary>
    public void XemVideo(int ID)
    {
        video = ID;
        HaveShowInter = false;
        if (!CheckHaveRewardAds())
        {
            Scene.Log.Info($"ads: no rewarded video ready for reward {ID}");
            return;
        }
        SetAdOnScreen(true);
        _network!.ShowRewarded(adUnitIdReward);
        AttributionTracker.Instance?.TrackOpenReward();
    }

    /// <summary>Whether a rewarded video is loaded and ready.</summary>
    public bool CheckHaveRewardAds() => _network is not null && _network.IsRewardedReady(adUnitIdReward);

    /// <summary>Switches interstitials off for good and stores it.</summary>
    public void RemoveAds()
    {
        CheckRemoveAds = 1;
        Scene.Store.SetInt(ProgressKeys.RemoveAds, 1);
    }

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4 ... 64.</summary>
    public static float BackOffSeconds(int failures) => MathF.Pow(2, Math.Min(MaxBackOffPower, failures));

    private void OnAdEvent(AdEvent e)
    {
        if (IsDestroyed) return;
        switch (e.Format, e.Kind)
        {
            case (AdFormat.Interstitial, AdEventKind.Loaded): retryAttempt = 0; break;
            case (AdFormat.Interstitial, AdEventKind.LoadFailed):
                retryAttempt++;
                Invoke(LoadInterstitial, BackOffSeconds(retryAttempt));
                break;
            case (_, AdEventKind.Clicked) when HousePromotion.Known(e.Detail):
                // One of the game's own ads: what it promotes opens once the ad is off the screen.
                if (AdOnScreen) _promotion = e.Detail;
                else HousePromotion.Open(Scene, e.Detail);
                break;
            case (AdFormat.Interstitial, AdEventKind.Clicked): Che?.SetActive(false); break;
            case (AdFormat.Interstitial, AdEventKind.Hidden or AdEventKind.DisplayFailed):
                LoadInterstitial();
                SetAdOnScreen(false);
                break;
            case (AdFormat.Rewarded, AdEventKind.Loaded): retryAttemptReward = 0; break;
            case (AdFormat.Rewarded, AdEventKind.LoadFailed):
                retryAttemptReward++;
                Invoke(LoadRewardedAd, BackOffSeconds(retryAttemptReward));
                break;
            case (AdFormat.Rewarded, AdEventKind.Hidden or AdEventKind.DisplayFailed):
                LoadRewardedAd();
                SetAdOnScreen(false);
                break;
            case (AdFormat.Rewarded, AdEventKind.RewardReceived): OnRewardReceived(); break;
        }
    }

    /// <summary>A rewarded video was watched to its end: the reward of the request in progress is granted.</summary>
    public void OnRewardReceived()
    {
        if (video == NoReward) return;
        // A reward is one thing the player earned: what it changes (coins, the skipped-to level) is stored at once, whole.
        using var together = Scene.Store.WriteTogether();
        Che?.SetActive(false);
        var game = GameController.Instance;
        switch (video)
        {
            case RewardDoubleCoins: game?.popupComplete?.GetX2Reward(); break;
            case RewardSkipLevel: game?.popupSkip?.Skip(); break;
            case RewardHint: game?.ShowHint(); break;
        }
        video = NoReward;
    }
}
