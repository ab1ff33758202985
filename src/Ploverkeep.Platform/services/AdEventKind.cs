namespace Ploverkeep.Platform.Services;

/// <summary>What happened to an ad unit.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    Clicked,
    RevenuePaid,
    Expanded,
    Collapsed,
    /// <summary>The ad was closed.</summary>
    Hidden,
    DisplayFailed,
    /// <summary>A rewarded ad was watched to its end.</summary>
    RewardReceived,
}
