using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// Our own ad network for the desktop, where no ad network serves a game: its ads promote the game
/// itself. A load takes <see cref="LatencySeconds"/> and finds an ad with probability
/// <see cref="FillRate"/>; an interstitial is a full-screen card that can be closed after
/// <see cref="InterstitialLockSeconds"/>; a rewarded video is a card with a countdown of
/// <see cref="RewardedSeconds"/> that grants its reward only when it runs to its end (closing early
/// grants nothing). Each card and the banner promote something of the game, which the button on
/// the picture opens (<see cref="Click"/>, <see cref="ClickBanner"/>): the ad is closed and a
/// clicked event names the promotion. Events are queued and raised from <see cref="Poll"/> on the
/// main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const float InterstitialLockSeconds = 2f;
    public const float RewardedSeconds = 5f;

    /// <summary>The cards the network shows, in turn: resource paths of their pictures.</summary>
    public static readonly string[] Creatives = ["Sprites/Ads/card_skins", "Sprites/Ads/card_levels", "Sprites/Ads/card_editor"];
    /// <summary>What each card promotes, in the order of <see cref="Creatives"/>.</summary>
    public static readonly string[] Promotions = [HousePromotion.Skins, HousePromotion.Levels, HousePromotion.Editor];
    public const string BannerCreative = "Sprites/Ads/banner";
    /// <summary>What the banner's button opens.</summary>
    public const string BannerPromotion = HousePromotion.Levels;

    private sealed class Unit(AdFormat format)
    {
        public AdFormat Format { get; } = format;
        public bool Loading;
        public bool Ready;
        public float LoadLeft;
    }

    /// <summary>The ad on screen: its format, unit, picture and how long it has been up.</summary>
    public sealed class Card(AdFormat format, string unitId, string creative, string promotion)
    {
        public AdFormat Format { get; } = format;
        public string UnitId { get; } = unitId;
        public string Creative { get; } = creative;
        /// <summary>What the card's button opens.</summary>
        public string Promotion { get; } = promotion;
        public float Elapsed { get; internal set; }
        /// <summary>A rewarded card that ran to its end.</summary>
        public bool Rewarded { get; internal set; }
        public float Length => Format == AdFormat.Rewarded ? RewardedSeconds : InterstitialLockSeconds;
        public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= InterstitialLockSeconds;
        /// <summary>Whole seconds left on the card's countdown (0 once it has run out).</summary>
        public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Length - Elapsed));
    }

    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    private readonly Queue<AdEvent> _events = new();
    private readonly Random _random;
    // Each format goes round the cards on its own, rewarded videos from the first, interstitials from the second.
    private readonly Dictionary<AdFormat, int> _nextCreative = new() { [AdFormat.Rewarded] = 0, [AdFormat.Interstitial] = 1 };
    private bool _initialised;

    public HouseAdNetwork(double latencySeconds, double fillRate, int seed)
    {
        LatencySeconds = (float)Math.Clamp(latencySeconds, 0, 60);
        FillRate = Math.Clamp(fillRate, 0, 1);
        _random = new Random(seed);
    }

    public float LatencySeconds { get; }
    public double FillRate { get; }

    public event Action<AdEvent>? Event;
    public event Action? Initialised;

    /// <summary>The banner unit shown, or null.</summary>
    public string? Banner { get; private set; }
    /// <summary>The card on screen, or null.</summary>
    public Card? Showing { get; private set; }

    public void SetSdkKey(string key) { }
    public void SetUserId(string userId) { }

    public void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        _pendingInitialised = true;
    }

    private bool _pendingInitialised;

    public void CreateBanner(string unitId) => _units.TryAdd(unitId, new Unit(AdFormat.Banner));
    public void SetBannerExtraParameter(string unitId, string key, string value) { }
    public void ShowBanner(string unitId) => Banner = unitId;

    public void LoadInterstitial(string unitId) => Load(AdFormat.Interstitial, unitId);
    public void LoadRewarded(string unitId) => Load(AdFormat.Rewarded, unitId);
    public bool IsInterstitialReady(string unitId) => IsReady(unitId);
    public bool IsRewardedReady(string unitId) => IsReady(unitId);
    public void ShowInterstitial(string unitId) => Show(AdFormat.Interstitial, unitId);
    public void ShowRewarded(string unitId) => Show(AdFormat.Rewarded, unitId);

    private bool IsReady(string unitId) => _units.TryGetValue(unitId, out var u) && u.Ready;

    private void Load(AdFormat format, string unitId)
    {
        if (!_units.TryGetValue(unitId, out var unit)) _units[unitId] = unit = new Unit(format);
        if (unit.Loading || unit.Ready) return;
        unit.Loading = true;
        unit.LoadLeft = LatencySeconds;
    }

    private void Show(AdFormat format, string unitId)
    {
        if (Showing is not null || !_units.TryGetValue(unitId, out var unit) || !unit.Ready)
        {
            _events.Enqueue(new AdEvent(format, AdEventKind.DisplayFailed, unitId, Showing is null ? "not loaded" : "another ad is on screen"));
            return;
        }
        unit.Ready = false;
        var next = _nextCreative.GetValueOrDefault(format);
        Showing = new Card(format, unitId, Creatives[next % Creatives.Length], Promotions[next % Promotions.Length]);
        _nextCreative[format] = (next + 1) % Creatives.Length;
        _events.Enqueue(new AdEvent(format, AdEventKind.Displayed, unitId));
    }

    /// <summary>The player closes the card (ignored while an interstitial cannot be closed yet).</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true } card) return false;
        Showing = null;
        _events.Enqueue(new AdEvent(card.Format, AdEventKind.Hidden, card.UnitId));
        return true;
    }

    /// <summary>
    /// The player presses the card's own button: what it promotes is clicked and the card closes at
    /// once (a rewarded card closed before its end grants nothing). False with no card up.
    /// </summary>
    public bool Click()
    {
        if (Showing is not { } card) return false;
        Showing = null;
        _events.Enqueue(new AdEvent(card.Format, AdEventKind.Clicked, card.UnitId, card.Promotion));
        _events.Enqueue(new AdEvent(card.Format, AdEventKind.Hidden, card.UnitId));
        return true;
    }

    /// <summary>The player presses the banner's button (while no card is up): what it promotes is clicked.</summary>
    public bool ClickBanner()
    {
        if (Banner is not { } unit || Showing is not null) return false;
        _events.Enqueue(new AdEvent(AdFormat.Banner, AdEventKind.Clicked, unit, BannerPromotion));
        return true;
    }

    public void Poll(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0;
        foreach (var (id, unit) in _units)
        {
            if (!unit.Loading) continue;
            unit.LoadLeft -= dt;
            if (unit.LoadLeft > 0) continue;
            unit.Loading = false;
            unit.Ready = _random.NextDouble() < FillRate;
            _events.Enqueue(new AdEvent(unit.Format, unit.Ready ? AdEventKind.Loaded : AdEventKind.LoadFailed, id, unit.Ready ? "" : "no fill"));
        }
        if (Showing is { } card)
        {
            card.Elapsed += dt;
            if (card.Format == AdFormat.Rewarded && !card.Rewarded && card.Elapsed >= RewardedSeconds)
            {
                card.Rewarded = true;
                _events.Enqueue(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, card.UnitId, "reward"));
            }
        }

        if (_pendingInitialised)
        {
            _pendingInitialised = false;
            Initialised?.Invoke();
        }
        while (_events.TryDequeue(out var e)) Event?.Invoke(e);
    }
}
