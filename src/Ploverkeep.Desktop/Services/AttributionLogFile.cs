using System.Globalization;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// The install-attribution stand-in on desktop: it keeps its own log, <c>attribution.log</c> in the
/// data folder, with its start, every event sent and what its callbacks report, kept to its cap by
/// rotation like the event log (<c>attribution.log.1</c> holds the older lines). It reports an
/// organic install as its conversion data when it starts. Its keys are never written.
/// </summary>
public sealed class AttributionLogFile : IAttributionService
{
    public const string FileName = "attribution.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly RotatingLogFile _file;
    private IConversionDataListener? _listener;
    private bool _started;
    private bool _firstLaunch;

    public AttributionLogFile(string folder, long maxBytes = DefaultMaxBytes, Platform.Objects.ILog? log = null) =>
        _file = new RotatingLogFile(folder, FileName, maxBytes, log);

    public string FilePath => _file.FilePath;

    public void Initialise(string developerKey, string appId, IConversionDataListener listener)
    {
        _listener = listener;
        _firstLaunch = !File.Exists(FilePath) && !File.Exists(_file.RotatedPath);
        Write("initialised with the developer key and app id from the settings");
    }

    public void Start()
    {
        if (_started || _listener is null) return;
        _started = true;
        Write("started");
        _listener.OnConversionDataSuccess($"{{\"af_status\":\"Organic\",\"is_first_launch\":{(_firstLaunch ? "true" : "false")}}}");
    }

    public void SendEvent(string eventName)
    {
        if (!_started) return;
        Write("event " + eventName);
    }

    public void Log(string message) => Write(message);

    private void Write(string line)
    {
        try
        {
            var clean = new string(line.Where(c => !char.IsControl(c)).Take(500).ToArray());
            _file.Append(DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture) + "\t" + clean);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The attribution log is best effort: play goes on without it.
        }
    }
}
