using System.Globalization;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// The install-attribution stand-in on desktop: it keeps its own log, <c>attribution.log</c> in the
/// data folder, with its start, every event sent and what its callbacks report. It reports an
/// organic install as its conversion data when it starts. Its keys are never written.
/// </summary>
public sealed class AttributionLogFile : IAttributionService
{
    public const string FileName = "attribution.log";

    private readonly string _path;
    private IConversionDataListener? _listener;
    private bool _started;
    private bool _firstLaunch;

    public AttributionLogFile(string folder) => _path = Path.Combine(folder, FileName);

    public string FilePath => _path;

    public void Initialise(string developerKey, string appId, IConversionDataListener listener)
    {
        _listener = listener;
        _firstLaunch = !File.Exists(_path);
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
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var clean = new string(line.Where(c => !char.IsControl(c)).Take(500).ToArray());
            File.AppendAllText(_path, DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture) + "\t" + clean + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The attribution log is best effort: play goes on without it.
        }
    }
}
