namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// The content folders of these tests. <see cref="Root"/> holds the game's own templates, levels,
/// skeletons and sounds plus this project's fixtures (Fixtures/Levels from 900 on, Fixtures/Templates);
/// sprites are left out and the loader draws placeholders. <see cref="Soundless"/> is the same
/// without the sounds.
/// </summary>
public static class TestContent
{
    private static readonly Lazy<string> Full = new(() => Build("ploverkeep-game-tests-", withSounds: true));
    private static readonly Lazy<string> NoSounds = new(() => Build("ploverkeep-game-tests-soundless-", withSounds: false));

    public static string Root => Full.Value;

    public static string Soundless => NoSounds.Value;

    /// <summary>The game's content as shipped (copied next to the tests).</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Makes <paramref name="root"/> a content folder of the game's own templates and an empty
    /// Levels folder, for a test to put its own levels in.
    /// </summary>
    public static void TemplatesOnly(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        Copy(Path.Combine(Shipped, "Templates"), Path.Combine(root, "Templates"));
    }

    private static string Build(string prefix, bool withSounds)
    {
        var root = Path.Combine(Path.GetTempPath(), prefix + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var folder in withSounds ? new[] { "Templates", "Levels", "Skeletons", "Sounds" } : ["Templates", "Levels", "Skeletons"])
            Copy(Path.Combine(Shipped, folder), Path.Combine(root, folder));
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        foreach (var folder in new[] { "Templates", "Levels" })
            Copy(Path.Combine(fixtures, folder), Path.Combine(root, folder));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            if (File.Exists(target)) throw new InvalidOperationException($"the test fixture {file} would stand in for {target}");
            File.Copy(file, target);
        }
    }
}
