namespace Ploverkeep.Desktop;

/// <summary>
/// The source tree's content folder, for a build run from a checkout of the game's repository: the
/// first folder at or above the program holding both the solution file and <c>content/Levels</c>.
/// The editor designs the game's own levels there, so its saves are not overwritten by the next build.
/// </summary>
public static class SourceContentFolder
{
    /// <summary>The file that marks the top of the repository.</summary>
    public const string SolutionFile = "Ploverkeep.slnx";

    /// <summary>The content folder of the repository <paramref name="start"/> lies in, or null when it lies in none (an installed game).</summary>
    public static string? Above(string start)
    {
        try
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)) && Directory.Exists(Path.Combine(content, "Levels"))) return content;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return null;
    }
}
