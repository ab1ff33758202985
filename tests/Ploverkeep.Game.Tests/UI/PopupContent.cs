using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>
/// Content for the popup and sound tests: the test content (templates and levels), the game's own
/// sounds, and a few levels of their own. Level 60 has a pet over nothing and an actor that keeps the
/// level running (the pet falls out and the level is lost); levels 70 and 71 have no listed actors (won as soon as the survival check starts),
/// and 70 leads to 71. Each budget is 50 points.
/// </summary>
public static class PopupContent
{
    private static readonly Lazy<string> Folder = new(Build);

    public static string Root => Folder.Value;

    public const int LosingLevel = 60;
    /// <summary>Level 61: two pets over nothing, both lost in the same fall.</summary>
    public const int TwoPetsLosingLevel = 61;
    public const int WinningLevel = 70;

    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "ploverkeep-popup-tests-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var folder in new[] { "Templates", "Levels" })
            Copy(Path.Combine(TestContent.Root, folder), Path.Combine(root, folder), "*.json");
        Copy(Path.Combine(TestContent.Shipped, "Sounds"), Path.Combine(root, "Sounds"), "*.wav");
        var levels = Path.Combine(root, "Levels");
        File.WriteAllText(Path.Combine(levels, $"Level{LosingLevel}.json"), """
            {
              "name": "Level60",
              "components": [ { "type": "LevelController", "timeLimit": 5, "MaxBrush": 50, "entities": [ { "ref": "Runner", "component": "Entity" } ] } ],
              "children": [
                { "name": "Pet", "position": [0, 0], "components": [ { "type": "Main" } ] },
                { "name": "Runner", "position": [2, 2], "components": [ { "type": "Entity", "moving": true } ] }
              ]
            }
            """);
        File.WriteAllText(Path.Combine(levels, $"Level{TwoPetsLosingLevel}.json"), """
            {
              "name": "Level61",
              "components": [ { "type": "LevelController", "timeLimit": 5, "MaxBrush": 50, "entities": [ { "ref": "Runner", "component": "Entity" } ] } ],
              "children": [
                { "name": "Pet", "position": [-1, 0], "components": [ { "type": "Main" } ] },
                { "name": "Pet2", "position": [1, 0], "components": [ { "type": "Main" } ] },
                { "name": "Runner", "position": [2, 2], "components": [ { "type": "Entity", "moving": true } ] }
              ]
            }
            """);
        foreach (var n in new[] { WinningLevel, WinningLevel + 1 })
            File.WriteAllText(Path.Combine(levels, $"Level{n}.json"), $$"""
                { "name": "Level{{n}}", "components": [ { "type": "LevelController", "timeLimit": 5, "MaxBrush": 50 } ] }
                """);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    private static void Copy(string from, string to, string pattern)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, pattern))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
