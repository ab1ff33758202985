using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop;

/// <summary>
/// The front end's side of every scene: the log, the audio and pointer the scene is made with, and
/// the platform services it can reach. <see cref="Register"/> puts each service in a scene's
/// registry, so a new service is one property and one line there.
/// </summary>
public sealed class DesktopServices
{
    public DesktopServices(DesktopOptions options, ILog log)
    {
        Options = options;
        Log = log;
        Pointer.Script(options.Taps);
        var first = SceneTable.Find(options.SceneName) ?? SceneTable.Entries[0];
        PictureScale = Desktop.PictureScale.For(first, SceneTable.ViewportOf(first, options.WindowWidth, options.WindowHeight), 1f);
        Launch = new LaunchOptions { Level = options.Level, Seed = options.Seed, Show = options.Show };
        // Not made here: opening the progress store makes it, and says so once when it cannot.
        DataFolder = DataLocation.Folder(options.DataDir);
        Settings = AccountSettingsReader.Read(DataFolder, log);
        Ads = new HouseAdNetwork(Settings.AdLatencySeconds, Settings.AdFillRate, options.Seed);
        FileWrites = new BackgroundQueue("data file writes", log);
        EventLog = new EventLogFile(DataFolder, log: log, writes: FileWrites);
        Attribution = new AttributionLogFile(DataFolder, log: log);
        RemoteConfig = new HttpRemoteConfigClient(Settings.RemoteConfigUrl, historyFile: Path.Combine(DataFolder, RemoteConfigHistoryFile), log: log);
        Reminders = new SystemdReminderDelivery(log);
        ReminderCalls = new BackgroundQueue("reminder calls", log);
    }

    /// <summary>The remote configuration client's fetch history, beside the progress.</summary>
    public const string RemoteConfigHistoryFile = "remote-config-fetches.json";

    public DesktopOptions Options { get; }
    public ILog Log { get; }
    public AudioBackendSwitch Audio { get; } = new();
    public RaylibPointerSource Pointer { get; } = new();
    public DesktopVibration Vibration { get; } = new();
    public DesktopAppLifetime Lifetime { get; } = new();
    public DesktopSceneSwitcher Scenes { get; } = new();
    /// <summary>What one scene leaves for the next (the level the editor is to open).</summary>
    public SceneHandover Handover { get; } = new();
    /// <summary>Files dropped onto the window, for the scene to take.</summary>
    public DroppedFiles Drops { get; } = new();
    public LaunchOptions Launch { get; }
    /// <summary>This run of the program, the same for every scene it shows (its start is logged once).</summary>
    public AppSession Session { get; } = new();
    /// <summary>The folder of the progress store, the settings file and the service logs.</summary>
    public string DataFolder { get; }
    public AccountSettings Settings { get; }
    public HouseAdNetwork Ads { get; }
    public EventLogFile EventLog { get; }
    public AttributionLogFile Attribution { get; }
    public HttpRemoteConfigClient RemoteConfig { get; }
    public SystemdReminderDelivery Reminders { get; }
    /// <summary>
    /// Where the event log's lines and the kept attempts are written, in the order they happen, so a
    /// frame never waits for the disk; the window waits for it at the end (<see cref="FinishFileWrites"/>).
    /// </summary>
    public BackgroundQueue FileWrites { get; }
    /// <summary>How long the end of the program waits for <see cref="FileWrites"/> before it gives up on them.</summary>
    public static readonly TimeSpan FileWritesBound = TimeSpan.FromSeconds(10);

    /// <summary>Waits until every file write asked for is on disk (at most <see cref="FileWritesBound"/>; logged if not).</summary>
    public void FinishFileWrites()
    {
        if (FileWrites.Pending > 0 && !FileWrites.WaitIdle(FileWritesBound))
            Log.Warn($"{FileWrites.Pending} write(s) of the event log or kept attempts did not finish in {FileWritesBound.TotalSeconds:0} s.");
    }

    /// <summary>Where the desktop's timer programs are called: never on the window's thread.</summary>
    public BackgroundQueue ReminderCalls { get; }
    /// <summary>
    /// The fraction of their size pictures are decoded at for the window (see <see cref="Desktop.PictureScale"/>):
    /// at first, what the scene the window opens on needs at the window's size.
    /// </summary>
    public float PictureScale { get; set; }

    /// <summary>
    /// Registers every service in <paramref name="services"/> (a scene's registry). A scene that keeps
    /// the player's progress (<paramref name="progress"/> is its store) also gets the ads, analytics,
    /// attribution, remote configuration and reminders.
    /// </summary>
    public void Register(ServiceRegistry services, IKeyValueStore? progress)
    {
        services.Set<IVibration>(Vibration);
        services.Set<IAppLifetime>(Lifetime);
        services.Set<ISceneSwitcher>(Scenes);
        services.Set(Handover);
        services.Set(Drops);
        services.Set(Launch);
        if (Options.Replay is { } replay) services.Set(replay);
        if (progress is null) return;
        services.Set(Settings);
        services.Set<IAdNetwork>(Ads);
        services.Set<IEventLog>(EventLog);
        services.Set(Session);
        services.Set<IAttributionService>(Attribution);
        services.Set<IRemoteConfigClient>(RemoteConfig);
        services.Set<ILocalNotifications>(new StoredNotifications(progress, Reminders, Log, ReminderCalls));
        services.Set<IClock>(SystemClock.Instance);
        services.Set<IDataFiles>(new DataFolderFiles(DataFolder, Log, FileWrites));
        services.Set<IClipboard>(new WindowClipboard());
    }
}
