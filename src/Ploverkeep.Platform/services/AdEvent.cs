namespace Ploverkeep.Platform.Services;

/// <summary>One event of an ad network: the format, what happened, the unit, and a detail (an error text, a reward label).</summary>
public readonly record struct AdEvent(AdFormat Format, AdEventKind Kind, string UnitId, string Detail = "");
