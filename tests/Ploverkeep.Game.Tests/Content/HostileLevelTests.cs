using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Content;

/// <summary>
/// Level files a player could be handed: each is refused with its file and field named, the player
/// is told the level could not be opened and taken home, and nothing hangs or fills the memory.
/// </summary>
public sealed class HostileLevelTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ploverkeep-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileLevelTests()
    {
        foreach (var folder in new[] { "Templates", "Levels" })
        {
            Directory.CreateDirectory(Path.Combine(_root, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Root, folder), "*.json"))
                File.Copy(file, Path.Combine(_root, folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Replace(string file, string from, string to)
    {
        var path = Path.Combine(_root, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    public static TheoryData<int, string, string, string, string> Files => new()
    {
        // level played, file changed, text replaced (its first occurrence), replacement, what the log line names
        { 2, "Templates/Spikes.json", "\"components\": [", "\"components\": [ { \"type\": \"HomeController\" },", "Templates/Spikes: $.components[0].type: HomeController cannot be part" },
        { 2, "Templates/Spikes.json", "\"components\": [", "\"components\": [ { \"type\": \"PopupComplete\" },", "PopupComplete cannot be part" },
        { 5, "Levels/Level5.json", "\"width\": 4,\n          \"height\": 5,", "\"width\": 100000, \"height\": 100000,", "100000 is out of range for GroundTiles.width" },
        // A negative friction fed energy into every contact: a few seconds of play took minutes.
        { 5, "Levels/Level5.json", "\"friction\": 0.8", "\"friction\": -28.8", "-28.8 is out of range for Collider.Friction" },
        { 10, "Levels/Level10.json", "\"MaxSpawn\": 10", "\"MaxSpawn\": 1000000", "1000000 is out of range for SpawnBee.MaxSpawn" },
        { 5, "Levels/Level5.json", "\"children\": [", "\"children\": [ { \"template\": \"Templates/HintDot\", \"position\": [0, 1e30] },", "$.children[0].position[1]: 1e30 is out of range" },
        { 5, "Levels/Level5.json", "\"children\": [", "\"children\": [ { \"template\": \"Templates/HintDot\", \"position\": [5000, 0] },", "$.children[0].position: [5000, 0] lies out of range" },
        // Each ground block is within its bounds; together they paint more than a level may (once gigabytes and minutes a frame).
        { 5, "Levels/Level5.json", "\"width\": 4,\n          \"height\": 5,", "\"width\": 200, \"height\": 200,", "tiles; a level paints at most 20,000" },
        { 5, "Levels/Level5.json", "\"name\": \"Level5\"", "\"name\": \"Level5\\udc00\"", "not valid Unicode (half of a character at name)" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_level_with_a_component_or_value_it_may_not_hold_is_refused_with_its_file_and_field(int level, string file, string from, string to, string named)
    {
        Replace(file, from, to);

        using var f = new GameFixture(level: level, contentRoot: _root);

        Assert.Null(f.Game.currentLevelController);
        Assert.Equal($"Level {level} could not be opened", f.Game.toast!.Message);
        Assert.True(f.Home.ScreenHome!.ActiveSelf);
        Assert.Contains(f.Log.Lines, line => line.StartsWith("[warn]") && line.Contains(named));
    }
}
