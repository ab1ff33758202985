using System.Collections.Concurrent;
using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Services;

/// <summary>
/// Supplies the one remotely tuned value, the interstitial pacing interval: at start the stored
/// interval (45 s on a first run) goes into the ads controller, then one pass asks the scene's remote
/// configuration client for fresh values, applies a fetched interval and stores it for the next
/// launch. The client's tasks may end on any thread; every step after them is handed to the main
/// thread, so the ads controller and the store are only touched there. Only a fetched interval of
/// whole seconds from <see cref="MinInterval"/> to <see cref="MaxInterval"/> is applied; any other
/// value is refused with one warning line and the interval in force stays.
/// </summary>
public sealed class RemoteConfigController : Component
{
    public const string IntervalKey = "time_watchads";
    /// <summary>The shortest interval taken from the server: a shorter one would put an ad on nearly every retry.</summary>
    public const int MinInterval = 10;
    /// <summary>The longest interval taken from the server (an hour).</summary>
    public const int MaxInterval = 3600;

    /// <summary>The defaults registered with the client (the game reads none of them).</summary>
    public static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
    };

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private IRemoteConfigClient? _client;
    private volatile bool _passEnded;

    /// <summary>True once this launch's pass has ended, whichever way.</summary>
    public bool PassEnded => _passEnded;

    protected override void OnStart()
    {
        var ads = PluginController.Instance;
        if (ads is not null) ads.time_watchads = Scene.Store.GetInt(ProgressKeys.TimeWatchAds, ProgressKeys.DefaultTimeWatchAds);

        _client = Scene.Services.Get<IRemoteConfigClient>();
        if (_client is null)
        {
            Scene.Log.Error("RemoteConfig: could not resolve all dependencies: no remote configuration client");
            _passEnded = true;
            return;
        }
        Continue(_client.CheckAndFixDependenciesAsync(), t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : RemoteDependencyStatus.UnavailableOther;
            if (status == RemoteDependencyStatus.Available) InitializeRemoteConfig();
            else if (status == RemoteDependencyStatus.UnavailableNotConfigured)
            {
                // An install with no address set: nothing is wrong, there is just nothing to ask.
                Scene.Log.Info("RemoteConfig: no remote configuration address is set; the stored interval stays in force.");
                _passEnded = true;
            }
            else
            {
                Scene.Log.Error("RemoteConfig: could not resolve all dependencies: " + status);
                _passEnded = true;
            }
        });
    }

    /// <summary>Runs the continuations handed to the main thread.</summary>
    protected override void OnUpdate()
    {
        while (_mainThread.TryDequeue(out var step))
        {
            try { step(); }
            catch (Exception e)
            {
                Scene.Log.Error("RemoteConfig: a step failed: " + e.Message);
                _passEnded = true;
            }
        }
    }

    /// <summary>Hands <paramref name="then"/> to the main thread once <paramref name="task"/> ends.</summary>
    private void Continue<T>(T task, Action<T> then) where T : Task =>
        task.ContinueWith(t => _mainThread.Enqueue(() => then((T)t)), TaskScheduler.Default);

    /// <summary>Registers the defaults, then fetches.</summary>
    public void InitializeRemoteConfig()
    {
        if (_client is null) return;
        Continue(_client.SetDefaultsAsync(Defaults), _ =>
        {
            Scene.Log.Info("RemoteConfig configured and ready!");
            FetchDataAsync();
        });
    }

    /// <summary>Starts a fetch; nothing in the game calls it.</summary>
    public void FetchRemoteConfig() => _ = FetchDataAsync();

    /// <summary>Starts a fetch that always asks the server (cache expiration zero); returns its continuation.</summary>
    public Task FetchDataAsync()
    {
        if (_client is null) return Task.CompletedTask;
        Scene.Log.Info("Fetching data...");
        var fetch = _client.FetchAsync(TimeSpan.Zero);
        var done = new TaskCompletionSource();
        Continue(fetch, t =>
        {
            try { FetchComplete(t); }
            finally { done.TrySetResult(); }
        });
        return done.Task;
    }

    /// <summary>The end of a fetch: log how it went; on success apply the interval and activate.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (_client is null) return;
        var info = _client.Info;
        // The task ends well for a throttled or refused fetch too: success is the client's status.
        if (fetchTask.IsCanceled) Scene.Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Scene.Log.Warn("Fetch failed: " + FailureOf(fetchTask));
        else if (info.LastFetchStatus == RemoteFetchStatus.Success) Scene.Log.Info("Fetch completed successfully!");

        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                Continue(_client.ActivateAsync(), _ => ActivationDone());
                ShowData();
                return;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailure.Throttled:
                Scene.Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailure.Error && !fetchTask.IsFaulted:
                Scene.Log.Warn("Fetch failed: the client gave no reason");
                break;
            case RemoteFetchStatus.Pending:
                Scene.Log.Info("Latest Fetch call still pending.");
                break;
        }
        _passEnded = true;
    }

    private void ActivationDone()
    {
        var ads = PluginController.Instance;
        if (ads is not null)
        {
            Scene.Store.SetInt(ProgressKeys.TimeWatchAds, ads.time_watchads);
            Scene.Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                _client!.Info.FetchTime.ToString("u", CultureInfo.InvariantCulture)));
            Scene.Log.Info(ads.time_watchads.ToString(CultureInfo.InvariantCulture));
        }
        _passEnded = true;
    }

    /// <summary>Why a faulted fetch failed, in the client's words (the server's status, not JSON, too large, timed out).</summary>
    private static string FailureOf(Task fetchTask)
    {
        var e = fetchTask.Exception?.InnerException ?? fetchTask.Exception;
        return e is null ? "the client gave no reason" : MessageText.Clip(e.Message);
    }

    /// <summary>
    /// Copies the fetched interval into the ads controller when it is whole seconds from
    /// <see cref="MinInterval"/> to <see cref="MaxInterval"/>. Any other value (missing, a switch,
    /// not a number, a fraction, out of range) is refused with one line naming it and why, and the
    /// interval in force stays: 0 or half a second would put an interstitial on every retry.
    /// </summary>
    public void ShowData()
    {
        var ads = PluginController.Instance;
        if (_client is null || ads is null) return;
        var value = _client.GetValue(IntervalKey);
        if (Refusal(value) is { } why)
        {
            Scene.Log.Warn($"RemoteConfig: {IntervalKey} refused: {why}; the interval stays {ads.time_watchads} s.");
            return;
        }
        ads.time_watchads = (int)value.DoubleValue;
    }

    /// <summary>Why a fetched interval can't be used, or null when it can.</summary>
    private static string? Refusal(RemoteConfigValue value)
    {
        if (value.Source == RemoteValueSource.Static) return "it is missing";
        var shown = MessageText.Clip(value.Text);
        if (value.Text is "true" or "false") return $"{shown} is a switch, not a number of seconds";
        if (!double.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
            return $"'{shown}' is not a number";
        if (seconds != Math.Floor(seconds)) return $"{shown} is not a whole number of seconds";
        if (seconds is < MinInterval or > MaxInterval) return $"{shown} s is outside {MinInterval}-{MaxInterval} s";
        return null;
    }
}
