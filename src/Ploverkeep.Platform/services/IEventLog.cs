namespace Ploverkeep.Platform.Services;

/// <summary>Where analytics events go: one entry per event name, with the time it happened.</summary>
public interface IEventLog
{
    void Append(string eventName);
}
