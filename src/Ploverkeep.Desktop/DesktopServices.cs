using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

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
        Launch = new LaunchOptions { Level = options.Level, Seed = options.Seed };
    }

    public DesktopOptions Options { get; }
    public ILog Log { get; }
    public AudioBackendSwitch Audio { get; } = new();
    public RaylibPointerSource Pointer { get; } = new();
    public DesktopVibration Vibration { get; } = new();
    public DesktopAppLifetime Lifetime { get; } = new();
    public DesktopSceneSwitcher Scenes { get; } = new();
    public LaunchOptions Launch { get; }

    /// <summary>Registers every service in <paramref name="services"/> (a scene's registry).</summary>
    public void Register(ServiceRegistry services)
    {
        services.Set<IVibration>(Vibration);
        services.Set<IAppLifetime>(Lifetime);
        services.Set<ISceneSwitcher>(Scenes);
        services.Set(Launch);
    }
}
