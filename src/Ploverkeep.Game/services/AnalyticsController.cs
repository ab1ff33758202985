using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The single point where analytics events are logged. Each event goes to the scene's event log
/// (<see cref="IEventLog"/>: on desktop a file in the data folder that <c>ploverkeep stats</c> reads)
/// unless the player has switched analytics off in the settings. The last one created stays registered.
/// A run of the program (<see cref="AppSession"/>) opens in the log with its session start and the
/// game's version, before the run's first other event; a shown replay logs neither.
/// </summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? Instance => SceneSingleton<AnalyticsController>.Current;

    protected override void OnCreate() => SceneSingleton<AnalyticsController>.LastWins(this);

    protected override void OnStart() => LogSessionStart();

    private void LogSessionStart()
    {
        // A shown replay is no play: it logs nothing.
        if (GameController.Instance is { Replaying: true }) return;
        if (Scene.Services.Get<AppSession>() is not { StartLogged: false } session) return;
        session.StartLogged = true;
        LogEvent(GameVersion.SessionStartEvent);
    }

    protected override void OnDestroyed() => SceneSingleton<AnalyticsController>.Release(this);

    /// <summary>How many of the latest events <see cref="Logged"/> keeps: a long session does not grow it without end.</summary>
    public const int MaxLogged = 256;

    /// <summary>The latest events of this run (at most <see cref="MaxLogged"/>), oldest first.</summary>
    public List<string> Logged { get; } = new();

    /// <summary>Whether events are written to the event log (the settings' analytics switch).</summary>
    public bool EventsOn => SwitchOn(Scene.Store);

    /// <summary>Turns writing events on or off and stores the choice.</summary>
    public void SetEnabled(bool on) => SetSwitch(Scene.Store, on);

    /// <summary>The stored analytics switch: on unless the player turned it off.</summary>
    public static bool SwitchOn(IKeyValueStore store) => store.GetInt(ProgressKeys.Analytics, ProgressKeys.DefaultAnalytics) == 1;

    /// <summary>Stores the analytics switch.</summary>
    public static void SetSwitch(IKeyValueStore store, bool on) => store.SetInt(ProgressKeys.Analytics, on ? 1 : 0);

    public void LogEvent(string eventName)
    {
        LogSessionStart();
        if (Logged.Count >= MaxLogged) Logged.RemoveRange(0, Logged.Count - MaxLogged + 1);
        Logged.Add(eventName);
        Scene.Log.Info("analytics: " + eventName);
        if (!EventsOn) return;
        try { Scene.Services.Get<IEventLog>()?.Append(eventName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Warn($"analytics: the event log could not be written: {e.Message}");
        }
    }
}
