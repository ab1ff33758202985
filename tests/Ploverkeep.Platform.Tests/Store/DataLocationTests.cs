/*
 * Checks where saved data goes: the default folder for each operating system, and the store file
 * inside a folder the caller names. The first test passes in the system, the environment lookup
 * and the home folder, so the Windows and macOS rules can be checked on a Linux machine and the
 * other way round. The second works on the real disk, inside a temporary folder.
 */
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Tests.Store;

public class DataLocationTests
{
    /// <summary>
    /// On Linux an unset, empty or relative XDG_DATA_HOME falls back to .local/share under home; on
    /// Windows a missing APPDATA is rebuilt from home.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "/data/xdg", null, "/home/pat", "/data/xdg/ploverkeep")]
    [InlineData(HostOs.Linux, "/data/xdg/", null, "/home/pat", "/data/xdg/ploverkeep")]
    [InlineData(HostOs.Linux, null, null, "/home/pat", "/home/pat/.local/share/ploverkeep")]
    [InlineData(HostOs.Linux, "", null, "/home/pat", "/home/pat/.local/share/ploverkeep")]
    [InlineData(HostOs.Linux, "relative/xdg", null, "/home/pat", "/home/pat/.local/share/ploverkeep")]
    [InlineData(HostOs.Linux, null, @"C:\Roaming", "/home/pat", "/home/pat/.local/share/ploverkeep")]
    [InlineData(HostOs.Windows, "/data/xdg", @"C:\Users\pat\AppData\Roaming", @"C:\Users\pat", @"C:\Users\pat\AppData\Roaming\Ploverkeep")]
    [InlineData(HostOs.Windows, null, null, @"C:\Users\pat", @"C:\Users\pat\AppData\Roaming\Ploverkeep")]
    [InlineData(HostOs.MacOS, "/data/xdg", null, "/Users/pat", "/Users/pat/Library/Application Support/Ploverkeep")]
    public void Default_data_folder_follows_the_platform_convention(
        HostOs os, string? xdgDataHome, string? appData, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        var folder = DataLocation.DefaultDataFolder(os, name => environment.GetValueOrDefault(name), home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Store_file_lies_in_the_override_folder_which_is_created()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "data" exists yet, so StoreFile has to create both levels.
        var dataDir = Path.Combine(temp.Path, "nested", "data");

        var file = DataLocation.StoreFile(dataDir);

        Assert.Equal(Path.Combine(dataDir, "progress.db"), file);
        Assert.True(Directory.Exists(dataDir));
    }
}
