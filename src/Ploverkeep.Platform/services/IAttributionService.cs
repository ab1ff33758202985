namespace Ploverkeep.Platform.Services;

/// <summary>An install-attribution service: initialised with its keys and a listener, started once, sent named events.</summary>
public interface IAttributionService
{
    void Initialise(string developerKey, string appId, IConversionDataListener listener);
    void Start();
    /// <summary>Sends one event by name, with no values.</summary>
    void SendEvent(string eventName);
    /// <summary>Writes a line to the service's own log.</summary>
    void Log(string message);
}
