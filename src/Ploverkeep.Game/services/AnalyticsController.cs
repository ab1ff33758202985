using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Services;

/// <summary>
/// The single point where analytics events are logged. No analytics service is linked into the
/// game: each event becomes a debug line in the platform log. The last one created stays registered.
/// </summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<AnalyticsController>();
        set => Scene.Current.SetSingleton(value);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Events logged so far, oldest first.</summary>
    public List<string> Logged { get; } = new();

    public void LogEvent(string eventName)
    {
        Logged.Add(eventName);
        Scene.Log.Info("analytics: " + eventName);
    }
}
