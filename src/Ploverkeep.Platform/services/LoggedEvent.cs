namespace Ploverkeep.Platform.Services;

/// <summary>One line of the event log: when, and the event's name.</summary>
public readonly record struct LoggedEvent(DateTimeOffset Time, string Name);
