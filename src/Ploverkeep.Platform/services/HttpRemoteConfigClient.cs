/*
 * Moves remote values through three dictionaries: SetDefaultsAsync fills the defaults, FetchAsync
 * the fetched values, and ActivateAsync copies the fetched ones to the active set that GetValue
 * reads first. One lock guards these, the fetch history and the status in Info; it is not held
 * during the download or the history write. A fetch refused for its arguments, a missing address
 * or throttling completes normally and shows only in Info, while a failed download also faults the
 * returned task. Callers therefore have to both observe the task and read Info.
 */
using System.Globalization;
using System.Text.Json;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// A remote configuration client over HTTP: a fetch GETs one JSON object from the configured
/// address, within a time limit and a size cap, and keeps its top-level numbers, texts and switches
/// as the fetched values; activation makes them the ones read. More than
/// <see cref="MaxFetchesPerWindow"/> fetches within <see cref="ThrottleWindow"/> are refused as
/// throttled until the oldest of them leaves the window. The fetch history is kept in a small file
/// beside the progress (when one is given), so throttling holds across launches. With no address
/// the client reports itself unavailable.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    public const int DefaultMaxBytes = 64 * 1024;
    /// <summary>
    /// Counts fetches that went on to the server, including those that failed; refused fetches and
    /// those answered from the cache are not counted.
    /// </summary>
    public const int MaxFetchesPerWindow = 5;
    public static readonly TimeSpan ThrottleWindow = TimeSpan.FromHours(1);
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Uri? _address;
    private readonly IClock _clock;
    private readonly TimeSpan _timeout;
    private readonly int _maxBytes;
    private readonly string? _historyFile;
    private readonly ILog? _log;
    /// <summary>The largest fetch history read: it holds a few dozen times.</summary>
    private const int MaxHistoryBytes = 64 * 1024;
    private readonly HttpClient _http;
    /// <summary>
    /// Guards the history, the three dictionaries and the info. Only the constructor's LoadHistory
    /// touches the history without it, before the object can be shared.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<DateTimeOffset> _history = new();
    private Dictionary<string, string> _defaults = new();
    /// <summary>
    /// Null until a download succeeds in this run, since values are not stored on disk; the first
    /// fetch of a launch is therefore not answered from the cache.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();
    private RemoteConfigInfo _info = new(RemoteFetchStatus.Pending, RemoteFetchFailure.None, default, default);

    public HttpRemoteConfigClient(Uri? address, IClock? clock = null, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes, string? historyFile = null,
        ILog? log = null)
    {
        _log = log;
        _address = address;
        _clock = clock ?? SystemClock.Instance;
        _timeout = timeout ?? DefaultTimeout;
        _maxBytes = maxBytes;
        _historyFile = historyFile;
        // The client's own timeout is turned off because, with ResponseHeadersRead, it would not
        // cover reading the body. The token in Download limits both.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        LoadHistory();
    }

    public RemoteConfigInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(_address is null ? RemoteDependencyStatus.UnavailableNotConfigured : RemoteDependencyStatus.Available);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) d[key] = Text(value);
        lock (_gate) _defaults = d;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Writes defaults the way Parse writes fetched values: true becomes "true", not "True", and
    /// 1.5 becomes "1.5" in any locale.
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = _clock.UtcNow;
        lock (_gate)
        {
            if (cacheExpiration < TimeSpan.Zero || _address is null)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailure.Invalid };
                return Task.CompletedTask;
            }
            // Zero forces a request. With an expiration of 12 hours, values whose fetch began 3
            // hours ago are reported as a success without a request or a history entry.
            if (_fetched is not null && cacheExpiration > TimeSpan.Zero && now - _info.FetchTime < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailure.None };
                return Task.CompletedTask;
            }
            // Times later than now, left by a clock that was set back, are dropped too; otherwise
            // they could throttle for longer than the window.
            _history.RemoveAll(t => now - t >= ThrottleWindow || t > now);
            if (_history.Count >= MaxFetchesPerWindow)
            {
                // With fetches at 10:00, 10:05, 10:10, 10:15 and 10:20, a sixth at 10:30 is
                // refused until 11:00, when the oldest is exactly one window old and is removed.
                // Min is used because a loaded history need not be in order.
                var until = _history.Min() + ThrottleWindow;
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailure.Throttled, ThrottledEndTime = until };
                return Task.CompletedTask;
            }
            // Recorded before the request and under the same lock as the count, so calls made at
            // the same time can't slip past the limit together.
            _history.Add(now);
            _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending, LastFetchFailureReason = RemoteFetchFailure.None };
        }
        SaveHistory();
        return Task.Run(() => FetchFromServer(now));
    }

    private async Task FetchFromServer(DateTimeOffset startedAt)
    {
        try
        {
            var values = await Download().ConfigureAwait(false);
            lock (_gate)
            {
                _fetched = values;
                // Stores the start time rather than the end, so the age that FetchAsync compares
                // includes the download itself.
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailure.None, FetchTime = startedAt };
            }
        }
        catch (Exception e)
        {
            // The earlier fetched values and their FetchTime are left alone, so a failure loses
            // nothing already held and a later call may still be answered from them.
            lock (_gate)
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailure.Error };
            // Messages made in Download and Parse pass through unchanged; any other exception is
            // wrapped and named by its type only.
            throw e as RemoteConfigFetchException ?? new RemoteConfigFetchException("the remote configuration could not be fetched: " + e.GetType().Name, e);
        }
    }

    private async Task<Dictionary<string, string>> Download()
    {
        using var cts = new CancellationTokenSource(_timeout);
        byte[] body;
        try
        {
            // Returns once the headers are in, so the size checks below can stop before a large
            // body is read into memory.
            using var response = await _http.GetAsync(_address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigFetchException($"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is { } length && length > _maxBytes)
                throw new RemoteConfigFetchException($"the document is larger than {_maxBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                // Content-Length may be absent, so the bytes are counted as well. The test comes
                // before the write: the buffer can't pass the cap, and a body of exactly that size
                // is accepted.
                if (buffer.Length + read > _maxBytes) throw new RemoteConfigFetchException($"the document is larger than {_maxBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            body = buffer.ToArray();
        }
        catch (OperationCanceledException e)
        {
            throw new RemoteConfigFetchException($"the server did not answer within {_timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s", e);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigFetchException("the server could not be reached", e);
        }
        return Parse(body);
    }

    /// <summary>The top-level numbers, texts and switches of a JSON object, as texts.</summary>
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        // Nesting deeper than 16 levels raises JsonException as well, and so is reported as not
        // JSON.
        try { doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e) { throw new RemoteConfigFetchException("the document is not JSON", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RemoteConfigFetchException("the document is not a JSON object");
            if (JsonText.FindBrokenText(doc.RootElement) is { } broken) throw new RemoteConfigFetchException("the document " + broken);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Nulls, arrays and nested objects are left out, so such a key reads as its
                // default. Numbers keep their spelling, "1.50" included, and the last of duplicate
                // names wins.
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                }
            }
            return values;
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            // Equal counts plus every fetched pair found in the active set means both are the
            // same. The comparison is by text, so "1" becoming "1.0" counts as a change.
            var changed = _fetched.Count != _active.Count || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var v) || v != kv.Value);
            // Replaces the set instead of merging, so a key the server no longer sends goes back
            // to its default. The fetched values stay, and activating again without a new fetch
            // returns false.
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            return Task.FromResult(changed);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // A fetched empty text still wins over the default, because only the presence of the
            // key is tested.
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(RemoteValueSource.Remote, v);
            if (_defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(RemoteValueSource.Default, d);
            return RemoteConfigValue.Missing;
        }
    }

    private void LoadHistory()
    {
        if (_historyFile is null || !File.Exists(_historyFile)) return;
        // A damaged history only forgets past fetches.
        var name = Path.GetFileName(_historyFile);
        if (!BoundedFile.TryReadText(_historyFile, MaxHistoryBytes, out var text, out var problem))
        {
            _log?.Warn($"remote config: {name} {problem}; past fetches are forgotten.");
            return;
        }
        try
        {
            var times = JsonSerializer.Deserialize<long[]>(text);
            if (times is null) return;
            // Takes at most 20 entries, and the range test keeps FromUnixTimeMilliseconds from
            // throwing. Old entries are not filtered here; FetchAsync removes them before it
            // counts.
            foreach (var t in times.Take(MaxFetchesPerWindow * 4))
                if (t > 0 && t < DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) _history.Add(DateTimeOffset.FromUnixTimeMilliseconds(t));
        }
        catch (JsonException)
        {
            _log?.Warn($"remote config: {name} is not a list of fetch times; past fetches are forgotten.");
        }
    }

    private void SaveHistory()
    {
        if (_historyFile is null) return;
        try
        {
            long[] times;
            // Copies the times under the lock and writes them outside it, so a slow disk does not
            // hold up GetValue or Info.
            lock (_gate) times = _history.Select(t => t.ToUnixTimeMilliseconds()).ToArray();
            ReplacingFile.WriteAllText(_historyFile, JsonSerializer.Serialize(times));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Throttling then counts this launch's fetches only.
        }
    }

    /// <summary>
    /// Values already held can still be read and activated afterwards, but a new request fails and
    /// is reported as an Error.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
