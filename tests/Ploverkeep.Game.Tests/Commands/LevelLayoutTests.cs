using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Commands;

/// <summary>
/// The checker's layout pass on a pet over a gap with one thing added: what lies under the heads-up
/// display or the banner strip at the start, or starts off the view, fails the level by name; a
/// cloud may start off the view, and the level alone is clean.
/// </summary>
public sealed class LevelLayoutTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ploverkeep-layout-" + Guid.NewGuid().ToString("N"));

    public LevelLayoutTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Levels"));
        Directory.CreateDirectory(Path.Combine(_content, "Templates"));
        foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Shipped, "Templates"), "*.json"))
            File.Copy(file, Path.Combine(_content, "Templates", Path.GetFileName(file)));
        foreach (var sub in new[] { "Sprites", "Skeletons", "Skins" })
            Directory.CreateSymbolicLink(Path.Combine(_content, sub), Path.Combine(TestContent.Shipped, sub));
    }

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    /// <summary>A pet over a gap between two banks, the hint a bridge, with <paramref name="addition"/> among its things.</summary>
    private static string GapLevel(string addition) => $$"""
        {
          "name": "Level1",
          "components": [ { "type": "LevelController", "entities": [ { "ref": "Pet", "component": "Entity" } ], "LineHint": { "ref": "Hint" } } ],
          "children": [
            { "name": "Left", "tag": "Map", "position": [-4, -6], "components": [ { "type": "BoxCollider", "offset": [1.5, 2], "size": [3, 4] } ] },
            { "name": "Right", "tag": "Map", "position": [1, -6], "components": [ { "type": "BoxCollider", "offset": [1.5, 2], "size": [3, 4] } ] },
            {{addition}}{{(addition.Length > 0 ? "," : "")}}
            { "template": "Templates/Pet", "name": "Pet", "position": [0, 0.6] },
            { "name": "Hint", "children": [
              { "template": "Templates/HintDot", "position": [-1.6, -1.8] }, { "template": "Templates/HintDot", "position": [-0.8, -1.8] },
              { "template": "Templates/HintDot", "position": [0, -1.8] }, { "template": "Templates/HintDot", "position": [0.8, -1.8] },
              { "template": "Templates/HintDot", "position": [1.6, -1.8] } ] }
          ]
        }
        """;

    public static TheoryData<string, string?> Additions => new()
    {
        { "", null },
        // The hint button and its ad badge sit at the top right, under the coins.
        { """{ "template": "Templates/Hive", "name": "Hive", "position": [2.45, 2.6] }""", "Hive under the hint button" },
        // The banner keeps a strip along the bottom of the window; the camera shows the level above it,
        // so spikes at the foot of the view are seen, and spikes lower down are under the banner.
        { """{ "template": "Templates/Spikes", "name": "Spikes", "position": [0, -4.9] }""", null },
        { """{ "template": "Templates/Spikes", "name": "Spikes", "position": [0, -5.75] }""", "Spikes under the banner" },
        { """{ "template": "Templates/FallingSaw", "name": "Saw", "position": [3.3, 0] }""", "Saw starts outside the view" },
        // A cloud glides in from off the view, but may not start under the display.
        { """{ "template": "Templates/Cloud", "name": "Cloud", "position": [-3.9, 1.5] }""", null },
        { """{ "template": "Templates/Cloud", "name": "Cloud", "position": [2.3, 2.6] }""", "Cloud under the hint button" },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void What_the_display_or_the_banner_hides_or_the_view_leaves_out_fails_the_level_by_name(string addition, string? problem)
    {
        File.WriteAllText(Path.Combine(_content, "Levels", "Level1.json"), GapLevel(addition));

        Assert.True(CheckLevelsArguments.TryParse(["--levels", "1", "--seeds", "1", "--layout"], out var arguments, out var error), error);
        var row = Assert.Single(new LevelChecker { ContentRoot = _content }.Check([1], 1, measures: new LevelChecker.Measures(Layout: arguments.Layout)));

        Assert.Null(row.Problem);
        if (problem is null)
        {
            Assert.Empty(row.Layout!);
            Assert.True(row.Passed, row.Reason);
        }
        else
        {
            Assert.Contains(problem, Assert.Single(row.Layout!));
            Assert.False(row.Passed);
            Assert.Contains("layout: " + problem, row.Reason);
        }
    }
}
