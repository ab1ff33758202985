using System.Globalization;
using System.Text;
using System.Text.Json;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Reads level files for the level table: each level's idea, hazards, pets and budget
/// (<see cref="LevelFacts"/>), and which levels are copies of one another. A file that does not
/// load is a row with its reason, never the end of the survey.
/// </summary>
public sealed class LevelFileSurvey
{
    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };

    /// <summary>What the templates the levels place are, by resource path (the placeables the survey names by their template).</summary>
    private static readonly Dictionary<string, string> TemplateKinds = Placeables.All
        .Where(p => p.Kind is not null)
        .ToDictionary(p => p.Template, p => p.Kind!, StringComparer.Ordinal);

    /// <summary>What an object is, by the components it carries (for objects written out in the level).</summary>
    private static readonly Dictionary<string, string> ComponentKinds = new(StringComparer.Ordinal)
    {
        ["SpawnBee"] = "bees",
        ["WaterController"] = "water",
        ["PoisonController"] = "poison",
        ["RotatingObject"] = "spinning part",
        ["TestForce"] = "pushed body",
        ["CubeMove"] = "drop block",
        ["MovingBlock"] = "moving block",
        ["FluidArea"] = "floating water",
        ["Explosion"] = "bomb",
        ["Gunner"] = "gunner",
        ["Cloud"] = "rain cloud",
        ["MoveToMainCharEntity"] = "chaser",
        ["MainCharacter"] = "jointed character",
    };

    private readonly ResourceLoader _loader;

    public LevelFileSurvey(string? contentRoot = null)
    {
        GameScene.RegisterComponentTypes();
        _loader = new ResourceLoader(contentRoot ?? ResourceLoader.DefaultContentRoot(), new Log());
    }

    /// <summary>The content folder surveyed.</summary>
    public string ContentRoot => _loader.ContentRoot;

    /// <summary>Every level number that has a file, in order.</summary>
    public IReadOnlyList<int> ShippedLevels()
    {
        var found = new List<int>();
        for (var n = 1; n <= CheckLevelsArguments.MaxLevel; n++)
            if (_loader.Exists(LevelPath(n))) found.Add(n);
        return found;
    }

    /// <summary>The facts of one level; a file that is missing or does not load gives a row with the reason.</summary>
    public LevelFacts Survey(int level)
    {
        var path = LevelPath(level);
        if (!_loader.TryResolvePath(path, ".json", out var file, out var error) || !File.Exists(file))
            return Broken(level, "", error.Length > 0 ? error : $"there is no file {path}.json");
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken(level, "", $"the file cannot be read: {e.Message}");
        }
        var idea = OpeningComment(text);
        if (!_loader.TryLoadTemplate(path, out _, out error)) return Broken(level, idea, "does not load: " + FirstLine(error));

        using var doc = JsonDocument.Parse(text, Json);
        var root = doc.RootElement;
        var hazards = new List<string>();
        var pets = 0;
        foreach (var child in Children(root)) Collect(child, hazards, ref pets, []);

        var dots = HintDots(root);
        var budget = dots > 0 ? LevelController.HintBudget(dots) : MaxBrush(root);
        return new LevelFacts(level, idea, hazards, pets, dots, budget, Signature(root), null);
    }

    /// <summary>
    /// Groups of levels that place the same objects at the same places (names, backdrop and hint
    /// aside), each group in level order; levels that did not load are left out.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<int>> Duplicates(IEnumerable<LevelFacts> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return levels.Where(l => l.Problem is null)
            .GroupBy(l => l.Signature, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => (IReadOnlyList<int>)g.Select(l => l.Level).Order().ToArray())
            .OrderBy(g => g[0])
            .ToArray();
    }

    private static string LevelPath(int level) => GameController.LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture);

    private static LevelFacts Broken(int level, string idea, string problem) => new(level, idea, [], 0, 0, 0, "", problem);

    /// <summary>The comment lines before the first brace, without their slashes, as one line.</summary>
    public static string OpeningComment(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var words = Editor.LevelFileWriter.CommentHead(text).Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(l => l[2..].Trim());
        return string.Join(" ", words.Where(w => w.Length > 0));
    }

    private static IEnumerable<JsonElement> Children(JsonElement o) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty("children", out var c) && c.ValueKind == JsonValueKind.Array
            ? c.EnumerateArray()
            : [];

    private static IEnumerable<string> ComponentTypes(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Array) yield break;
        foreach (var c in comps.EnumerateArray())
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
                yield return t.GetString()!;
    }

    /// <summary>Adds the kinds of one object and everything under it; an instance of an unnamed template is looked into.</summary>
    private void Collect(JsonElement o, List<string> hazards, ref int pets, IReadOnlyList<string> chain)
    {
        void Add(string kind)
        {
            if (!hazards.Contains(kind)) hazards.Add(kind);
        }

        if (o.ValueKind != JsonValueKind.Object) return;
        if (o.TryGetProperty("template", out var link) && link.ValueKind == JsonValueKind.String)
        {
            var path = link.GetString()!;
            if (TemplateKinds.TryGetValue(path, out var known))
            {
                Add(known);
                return;
            }
            if (chain.Contains(path) || !_loader.TryResolvePath(path, ".json", out var file, out _) || !File.Exists(file)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(file), Json);
            Collect(doc.RootElement, hazards, ref pets, [.. chain, path]);
            return;
        }
        foreach (var type in ComponentTypes(o))
        {
            if (type is "Main" or "MainCharacter") pets++;
            if (ComponentKinds.TryGetValue(type, out var kind)) Add(kind);
        }
        foreach (var child in Children(o)) Collect(child, hazards, ref pets, chain);
    }

    private static JsonElement? Controller(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Array) return null;
        foreach (var c in comps.EnumerateArray())
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == "LevelController")
                return c;
        return null;
    }

    /// <summary>Direct children of the object the controller's LineHint names (a path of child names from the root).</summary>
    private static int HintDots(JsonElement root)
    {
        if (Controller(root) is not { } lc || !lc.TryGetProperty("LineHint", out var hint) || hint.ValueKind != JsonValueKind.Object
            || !hint.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String) return 0;
        var node = root;
        foreach (var name in r.GetString()!.Split('/'))
        {
            if (name == ".") continue;
            JsonElement? next = null;
            foreach (var child in Children(node))
                if (child.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == name) next = child;
            if (next is null) return 0;
            node = next.Value;
        }
        return Children(node).Count();
    }

    private static float MaxBrush(JsonElement root) =>
        Controller(root) is { } lc && lc.TryGetProperty("MaxBrush", out var m) && m.TryGetSingle(out var v) ? v : new LevelController().MaxBrush;

    /// <summary>The level's objects, names left out and numbers to two decimals, sorted; backdrop and hint aside.</summary>
    private static string Signature(JsonElement root)
    {
        var parts = new List<string>();
        foreach (var child in Children(root))
        {
            var name = child.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (name is "Backdrop" or "Hint") continue;
            var sb = new StringBuilder();
            Canonical(child, sb);
            parts.Add(sb.ToString());
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join("\n", parts);
    }

    private static void Canonical(JsonElement e, StringBuilder sb)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                sb.Append('{');
                foreach (var p in e.EnumerateObject().Where(p => p.Name != "name").OrderBy(p => p.Name, StringComparer.Ordinal))
                {
                    sb.Append(p.Name).Append(':');
                    // A reference names an object; a renamed copy is still a copy.
                    if (p.Name == "ref") sb.Append('*');
                    else Canonical(p.Value, sb);
                    sb.Append(',');
                }
                sb.Append('}');
                break;
            case JsonValueKind.Array:
                sb.Append('[');
                foreach (var x in e.EnumerateArray())
                {
                    Canonical(x, sb);
                    sb.Append(',');
                }
                sb.Append(']');
                break;
            case JsonValueKind.Number:
                sb.Append(Math.Round(e.GetDouble(), 2).ToString(CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(e.GetRawText());
                break;
        }
    }

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).Trim();
    }
}
