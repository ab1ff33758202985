namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The list of content files an installed game was shipped with (<see cref="FileName"/> in its
/// content folder, one path a line, relative to that folder, with '/' between folders). An install
/// that lost one of them is damaged: the game says so once and does not start, instead of playing on
/// with placeholders. A content folder without the list (a developer's build, <c>--content-dir</c>)
/// is not checked.
/// </summary>
public static class ContentManifest
{
    public const string FileName = "package-files.txt";

    /// <summary>Why the content in <paramref name="contentRoot"/> can't be played, or null when it is whole (or has no list).</summary>
    public static string? Problem(string contentRoot)
    {
        var list = Path.Combine(contentRoot, FileName);
        if (!File.Exists(list)) return Directory.Exists(contentRoot) ? null : $"the game's content folder {contentRoot} is missing; reinstall the game";
        string[] lines;
        try { lines = File.ReadAllLines(list); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the game's list of content files ({list}) can't be read ({e.Message}); reinstall the game";
        }
        var expected = lines.Where(l => l.Length > 0).ToList();
        var missing = expected.Where(l => !IsInside(l) || !File.Exists(Path.Combine(contentRoot, l))).ToList();
        if (missing.Count == 0) return null;
        var which = missing.Count == 1 ? missing[0] : $"{missing[0]} and {missing.Count - 1} more";
        return $"{missing.Count} of the game's {expected.Count} content files are missing from {contentRoot} ({which}); reinstall the game";
    }

    // A line that leaves the content folder is not one the game wrote: it counts as missing.
    private static bool IsInside(string relative) =>
        !Path.IsPathRooted(relative) && !relative.Split('/', '\\').Any(part => part is ".." or "");
}
