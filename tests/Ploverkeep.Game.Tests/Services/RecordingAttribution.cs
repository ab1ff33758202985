/*
 * Keeps the developer key, listener, start flag, event names and log lines it is given, so that
 * tests can check them afterwards.
 */
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Services;

/// <summary>An attribution service that records what it is told.</summary>
public sealed class RecordingAttribution : IAttributionService
{
    public List<string> Sent { get; } = new();
    public List<string> LogLines { get; } = new();
    public string? DevKey { get; private set; }
    public bool Started { get; private set; }
    public IConversionDataListener? Listener { get; private set; }

    /// <summary>
    /// The listener is only stored: a test that needs conversion data must call it itself. The app
    /// id is not kept.
    /// </summary>
    public void Initialise(string developerKey, string appId, IConversionDataListener listener)
    {
        DevKey = developerKey;
        Listener = listener;
    }

    public void Start() => Started = true;
    public void SendEvent(string eventName) => Sent.Add(eventName);
    public void Log(string message) => LogLines.Add(message);
}
