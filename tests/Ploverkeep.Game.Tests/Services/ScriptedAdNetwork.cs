using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>
/// An ad network driven by the test: each load succeeds or fails as scripted (its event arrives at
/// the next poll), shows are recorded with the game time they happened at, and the test ends a shown
/// ad by watching it to the end or closing it early.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly Queue<AdEvent> _queue = new();
    private readonly HashSet<AdFormat> _ready = new();

    public event Action<AdEvent>? Event;
    public event Action? Initialised;

    /// <summary>Whether loads of a format succeed (true by default).</summary>
    public Dictionary<AdFormat, bool> Fill { get; } = new() { [AdFormat.Interstitial] = true, [AdFormat.Rewarded] = true };
    /// <summary>Game time of every load asked for, by format.</summary>
    public Dictionary<AdFormat, List<double>> Loads { get; } = new() { [AdFormat.Interstitial] = new(), [AdFormat.Rewarded] = new() };
    public List<AdFormat> Shown { get; } = new();
    public List<string> Calls { get; } = new();
    public AdFormat? OnScreen { get; private set; }

    private static double Now => Scene.CurrentOrNull?.Time.ExactTime ?? 0;

    public void SetSdkKey(string key) => Calls.Add("SetSdkKey");
    public void SetUserId(string userId) => Calls.Add("SetUserId " + userId);
    public void Initialise() { Calls.Add("Initialise"); Initialised?.Invoke(); }
    public void CreateBanner(string unitId) => Calls.Add("CreateBanner " + unitId);
    public void SetBannerExtraParameter(string unitId, string key, string value) => Calls.Add($"BannerExtra {key}={value}");
    public void ShowBanner(string unitId) => Calls.Add("ShowBanner " + unitId);

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);
    public void LoadRewarded(string unitId) => Load(AdFormat.Rewarded, unitId);
    public bool IsInterstitialReady(string unitId) => _ready.Contains(AdFormat.Interstitial);
    public bool IsRewardedReady(string unitId) => _ready.Contains(AdFormat.Rewarded);
    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);
    public void ShowRewarded(string unitId) => Show(AdFormat.Rewarded, unitId);

    private void Load(AdFormat format, string unitId)
    {
        Loads[format].Add(Now);
        var filled = Fill[format];
        if (filled) _ready.Add(format);
        _queue.Enqueue(new AdEvent(format, filled ? AdEventKind.Loaded : AdEventKind.LoadFailed, unitId));
    }

    private void Show(AdFormat format, string unitId)
    {
        if (!_ready.Remove(format))
        {
            _queue.Enqueue(new AdEvent(format, AdEventKind.DisplayFailed, unitId));
            return;
        }
        Shown.Add(format);
        OnScreen = format;
        _queue.Enqueue(new AdEvent(format, AdEventKind.Displayed, unitId));
    }

    /// <summary>The ad on screen is watched to its end and closed (a rewarded one grants its reward).</summary>
    public void WatchToEnd()
    {
        if (OnScreen == AdFormat.Rewarded) _queue.Enqueue(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, "", "coins"));
        Close();
    }

    /// <summary>The ad on screen is closed (early, for a rewarded one: no reward).</summary>
    public void Close()
    {
        if (OnScreen is not { } format) return;
        OnScreen = null;
        _queue.Enqueue(new AdEvent(format, AdEventKind.Hidden, ""));
    }

    /// <summary>An event as the network would send it, delivered at the next poll.</summary>
    public void Send(AdEvent e) => _queue.Enqueue(e);

    public void Poll(float realSeconds)
    {
        while (_queue.TryDequeue(out var e)) Event?.Invoke(e);
    }
}
