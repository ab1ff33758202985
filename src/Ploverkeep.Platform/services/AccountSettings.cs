namespace Ploverkeep.Platform.Services;

/// <summary>
/// The account settings of the ad network, the attribution service and the remote configuration,
/// already checked against their formats. A service whose settings are malformed is marked not
/// configured. The values are secrets or account data: they are never logged, printed or shown
/// (<see cref="ToString"/> hides them).
/// </summary>
public sealed class AccountSettings
{
    /// <summary>Our own house-ad network's units, used when no ad unit is set.</summary>
    public const string HouseBannerUnit = "00000000000000b1";
    public const string HouseInterstitialUnit = "00000000000000c1";
    public const string HouseRewardedUnit = "00000000000000d1";
    public const double DefaultAdLatencySeconds = 0.8;
    public const double DefaultAdFillRate = 1.0;

    public string AdSdkKey { get; init; } = "";
    public string BannerUnitId { get; init; } = HouseBannerUnit;
    public string InterstitialUnitId { get; init; } = HouseInterstitialUnit;
    public string RewardedUnitId { get; init; } = HouseRewardedUnit;
    /// <summary>Seconds an ad takes to load.</summary>
    public double AdLatencySeconds { get; init; } = DefaultAdLatencySeconds;
    /// <summary>Share of loads that find an ad, 0 to 1.</summary>
    public double AdFillRate { get; init; } = DefaultAdFillRate;
    public bool AdsConfigured { get; init; } = true;

    public string AttributionDevKey { get; init; } = "";
    public string AttributionAppId { get; init; } = "";
    public bool AttributionConfigured { get; init; }

    public Uri? RemoteConfigUrl { get; init; }
    public bool RemoteConfigConfigured => RemoteConfigUrl is not null;

    public override string ToString() =>
        $"AccountSettings (ads {(AdsConfigured ? "configured" : "off")}, attribution {(AttributionConfigured ? "configured" : "off")}, remote config {(RemoteConfigConfigured ? "configured" : "off")}; values hidden)";
}
