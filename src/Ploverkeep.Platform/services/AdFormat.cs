namespace Ploverkeep.Platform.Services;

/// <summary>The three ad formats of an ad network.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
