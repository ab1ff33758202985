namespace Ploverkeep.Platform.Store;

/// <summary>Where the progress store file lives.</summary>
public static class DataLocation
{
    /// <summary>File name of the progress store inside the data folder.</summary>
    public const string StoreFileName = "progress.db";

    /// <summary>The OS this process runs on, as far as data folders are concerned.</summary>
    public static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;

    /// <summary>The per-user data folder of this process's OS, user and environment.</summary>
    public static string DefaultDataFolder() =>
        DefaultDataFolder(
            CurrentOs(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The per-user data folder for <paramref name="os"/>:
    /// Linux <c>$XDG_DATA_HOME/ploverkeep</c>, or <c>~/.local/share/ploverkeep</c> when the variable
    /// is unset, empty or relative (relative values are ignored, as the XDG rules ask);
    /// Windows <c>%APPDATA%\Ploverkeep</c>, or <c>~\AppData\Roaming\Ploverkeep</c> when unset;
    /// macOS <c>~/Library/Application Support/Ploverkeep</c>.
    /// Paths are joined with the separator of <paramref name="os"/>, not of the running process.
    /// </summary>
    public static string DefaultDataFolder(HostOs os, Func<string, string?> getEnvironmentVariable, string homeFolder)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(homeFolder);
        switch (os)
        {
            case HostOs.Windows:
            {
                var appData = getEnvironmentVariable("APPDATA");
                var root = string.IsNullOrEmpty(appData) ? Join('\\', homeFolder, "AppData", "Roaming") : appData;
                return Join('\\', root, "Ploverkeep");
            }
            case HostOs.MacOS:
                return Join('/', homeFolder, "Library", "Application Support", "Ploverkeep");
            default:
            {
                var xdg = getEnvironmentVariable("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Join('/', homeFolder, ".local", "share");
                return Join('/', root, "ploverkeep");
            }
        }
    }

    /// <summary>
    /// Full path of the progress store file: <c>progress.db</c> inside <paramref name="dataDirOverride"/>
    /// (the <c>--data-dir</c> option) when given, else inside <see cref="DefaultDataFolder()"/>.
    /// Creates the folder if it does not exist yet.
    /// </summary>
    public static string StoreFile(string? dataDirOverride)
    {
        var folder = Folder(dataDirOverride);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, StoreFileName);
    }

    /// <summary>
    /// The data folder: <paramref name="dataDirOverride"/> (the <c>--data-dir</c> option) as a full path
    /// when given, else <see cref="DefaultDataFolder()"/>. Nothing is created.
    /// </summary>
    public static string Folder(string? dataDirOverride) =>
        string.IsNullOrWhiteSpace(dataDirOverride) ? DefaultDataFolder() : Path.GetFullPath(dataDirOverride);

    private static string Join(char separator, string first, params string[] rest)
    {
        var path = first;
        foreach (var part in rest)
            path = path.Length > 0 && path[^1] == separator ? path + part : path + separator + part;
        return path;
    }
}
