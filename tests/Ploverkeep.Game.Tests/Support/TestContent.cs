namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// A content folder for the tests: the game's own templates and levels, plus the fixture levels of
/// this project (Fixtures/Levels). Sprites and sounds are left out; the loader draws placeholders.
/// </summary>
public static class TestContent
{
    private static readonly Lazy<string> Folder = new(Build);

    public static string Root => Folder.Value;

    /// <summary>The game's content as shipped (copied next to the tests).</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "ploverkeep-game-tests-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var folder in new[] { "Templates", "Levels" })
            Copy(Path.Combine(Shipped, folder), Path.Combine(root, folder));
        Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels"), Path.Combine(root, "Levels"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*.json"))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
