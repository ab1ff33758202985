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
/// thread, so the ads controller and the store are only touched there. A fetched interval that is
/// missing, not a finite number or negative is not applied: the interval in force stays.
/// </summary>
public sealed class RemoteConfigController : Component
{
    public const string IntervalKey = "time_watchads";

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
        if (fetchTask.IsCanceled) Scene.Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Scene.Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Scene.Log.Info("Fetch completed successfully!");

        var info = _client.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                Continue(_client.ActivateAsync(), _ => ActivationDone());
                ShowData();
                return;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailure.Throttled:
                Scene.Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailure.Error:
                Scene.Log.Info("Fetch failed for unknown reason");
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

    /// <summary>
    /// Copies the fetched interval into the ads controller, truncated toward zero. A missing value,
    /// one that is not a finite number, or a negative one is not applied: 0 would open the pacing gate
    /// at every offer.
    /// </summary>
    public void ShowData()
    {
        var ads = PluginController.Instance;
        if (_client is null || ads is null) return;
        var value = _client.GetValue(IntervalKey);
        if (!value.TryGetDouble(out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            var what = value.Source == RemoteValueSource.Static ? "is missing" : "is not a usable number of seconds";
            Scene.Log.Warn($"RemoteConfig: {IntervalKey} {what}; the interval stays {ads.time_watchads} s.");
            return;
        }
        ads.time_watchads = seconds >= int.MaxValue ? int.MaxValue : (int)Math.Truncate(seconds);
    }
}
