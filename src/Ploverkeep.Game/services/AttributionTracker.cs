using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Services;

/// <summary>
/// Starts the install-attribution service in its first frame and sends it one event each time an
/// interstitial ("af_inters") or a rewarded video ("af_rewarded") opens. Its conversion-data
/// callbacks only write to the service's own log. Without a service, or with its settings missing or
/// malformed, it sends nothing. The last one created stays registered.
/// </summary>
public sealed class AttributionTracker : Component, IConversionDataListener
{
    public const string InterstitialEvent = "af_inters";
    public const string RewardedEvent = "af_rewarded";

    public static AttributionTracker? Instance => SceneSingleton<AttributionTracker>.Current;

    private IAttributionService? _service;

    protected override void OnCreate() => SceneSingleton<AttributionTracker>.LastWins(this);

    protected override void OnDestroyed() => SceneSingleton<AttributionTracker>.Release(this);

    protected override void OnStart()
    {
        var service = Scene.Services.Get<IAttributionService>();
        if (service is null) return;
        var settings = Scene.Services.Get<AccountSettings>();
        if (settings is not { AttributionConfigured: true })
        {
            Scene.Log.Info("attribution: not configured; no attribution events are sent.");
            return;
        }
        _service = service;
        _service.Initialise(settings.AttributionDevKey, settings.AttributionAppId, this);
        _service.Start();
    }

    public void TrackOpenInter() => _service?.SendEvent(InterstitialEvent);

    public void TrackOpenReward() => _service?.SendEvent(RewardedEvent);

    public void OnConversionDataSuccess(string conversionData) => _service?.Log("onConversionDataSuccess: " + conversionData);
    public void OnConversionDataFail(string error) => _service?.Log("onConversionDataFail: " + error);
    public void OnAppOpenAttribution(string attributionData) => _service?.Log("onAppOpenAttribution: " + attributionData);
    public void OnAppOpenAttributionFailure(string error) => _service?.Log("onAppOpenAttributionFailure: " + error);
}
