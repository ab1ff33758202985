/*
 * Decides whether level text from a player may be kept, and gives the reason in problem when it
 * may not. TryCheck runs in stages: byte count, JSON parse, a walk of the object tree, the root
 * test, then a read by TemplateReader and a tile count. In the walk, CheckObject recurses through
 * children and hands other values to CheckValues, and both send template paths to CheckTemplate. A
 * failure returns false straight up through the recursion, so the message comes from the first
 * fault met in document order.
 */
using System.Text.Json;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// What a level from outside (a pasted code, a file) must be before the game keeps it: level text
/// within <see cref="MaxTextBytes"/>, made only of the level's own pieces (content components, see
/// <see cref="ComponentTypes.IsContent"/>, and the game's templates listed below: nothing that runs
/// the screens, the store or the services), at most
/// <see cref="MaxObjects"/> objects nested at most <see cref="MaxNesting"/> deep, every number finite
/// and within <see cref="MaxNumber"/> (positions within <see cref="MaxPosition"/>), with a
/// <c>LevelController</c> at its root, and readable by the template reader within the tile cap of
/// <see cref="LevelSize"/>. The first thing wrong is named in one sentence.
/// </summary>
public static class SharedLevelCheck
{
    /// <summary>
    /// 1,048,576 bytes, measured as UTF-8, so a character such as "é" counts as two.
    /// </summary>
    public const int MaxTextBytes = 1 << 20;
    /// <summary>
    /// The root counts as one; the 5,000th object passes and the next one fails. Components are not
    /// counted.
    /// </summary>
    public const int MaxObjects = 5_000;
    /// <summary>
    /// The root is at depth 0, so an object at depth 12 passes and its child at 13 fails.
    /// </summary>
    public const int MaxNesting = 12;
    public const double MaxNumber = 1_000_000;
    public const double MaxPosition = 200;

    /// <summary>The game's templates a level may place.</summary>
    public static readonly IReadOnlySet<string> Templates = new HashSet<string>(StringComparer.Ordinal)
    {
        "Ball", "Bee", "Block", "Bomb", "Bullet", "Character", "Chaser", "Cloud", "CloudLeft", "Crate", "FallingBomb", "FallingSaw", "FloatingWater",
        "Ground", "Gunner", "HintDot", "Hive", "MovingBlock", "Pet", "Poison", "RainDrop", "Saw", "SpikeBar", "Spikes", "Stone", "Water",
    };

    /// <summary>True when <paramref name="json"/> may be kept as a player's level; else the message naming what is wrong.</summary>
    public static bool TryCheck(string json, ResourceLoader resources, out string problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(resources);
        // Must come before the walk, because CheckObject looks component names up through
        // ComponentTypes.
        GameScene.RegisterComponentTypes();
        // Measured before parsing, so text over the limit is turned away without building a
        // document from it.
        var bytes = System.Text.Encoding.UTF8.GetByteCount(json);
        if (bytes > MaxTextBytes)
        {
            problem = $"This level is too large: {bytes:N0} bytes, and a shared level has at most {MaxTextBytes:N0}.";
            return false;
        }
        JsonDocument doc;
        // Each nested object costs two JSON levels, itself and its children array, so an object at
        // depth 12 opens the 25th level. The cap of 4 * 12 + 8 = 56 leaves room for component
        // fields below that, and also bounds how deep the recursive checks can go.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 * MaxNesting + 8, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            // The exception has no separate code for depth, so its wording picks between the two
            // messages.
            problem = e.Message.Contains("depth", StringComparison.OrdinalIgnoreCase)
                ? $"This level is nested too deep: objects may be nested at most {MaxNesting} deep."
                : "This is not a level: its text is not readable as one.";
            return false;
        }
        // The elements read from doc are valid only until it is disposed, so both tree checks stay
        // inside this block.
        using (doc)
        {
            // Text such as "[]" or "5" parses as JSON, but the property lookups below throw on
            // anything except an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "This is not a level: its text is not readable as one.";
                return false;
            }
            var objects = 0;
            // One counter goes by reference through the whole recursion, so the limit covers the
            // level's total and not each branch.
            if (!CheckObject(doc.RootElement, 0, ref objects, out problem)) return false;
            if (!HasLevelController(doc.RootElement))
            {
                problem = "This is not a level: it has no LevelController at its root.";
                return false;
            }
        }
        try
        {
            // Reads the text again from the start, and only after the walk has passed, so refused
            // components and templates don't get as far as the reader. The tile count needs the
            // template this returns.
            var template = TemplateReader.Parse(json, "Levels/Shared", resources);
            var tiles = LevelSize.Tiles(template);
            if (tiles > LevelSize.MaxTiles)
            {
                problem = $"This level paints too many tiles: {tiles:N0}, and a level paints at most {LevelSize.MaxTiles:N0}.";
                return false;
            }
        }
        catch (ResourceException e)
        {
            // Keeps only the first line of the reader's message, so the problem stays a single
            // line.
            problem = "This level can't be built: " + (e.Message.Split('\n')[0]);
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Looks only at the root's own components, not at those of its children. The kind tests guard
    /// each lookup, since TryGetProperty throws on a non-object; a missing or non-array list simply
    /// gives false.
    /// </summary>
    private static bool HasLevelController(JsonElement root) =>
        root.TryGetProperty("components", out var list) && list.ValueKind == JsonValueKind.Array
        && list.EnumerateArray().Any(c => c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == "LevelController");

    /// <summary>One object of the level and everything under it.</summary>
    private static bool CheckObject(JsonElement o, int depth, ref int objects, out string problem)
    {
        problem = "";
        // Counts before any other test, so an entry that turns out not to be an object is counted
        // too.
        if (++objects > MaxObjects)
        {
            problem = $"This level has too many objects: more than {MaxObjects:N0}.";
            return false;
        }
        if (depth > MaxNesting)
        {
            problem = $"This level is nested too deep: objects may be nested at most {MaxNesting} deep.";
            return false;
        }
        // Reached by a children entry such as a number or null, on which EnumerateObject would
        // throw.
        if (o.ValueKind != JsonValueKind.Object) return Fail("This is not a level: one of its objects is not an object.", out problem);
        foreach (var p in o.EnumerateObject())
        {
            // Enumerating, rather than looking names up, visits a repeated property each time it
            // occurs. A "children", "components" or "position" that is not an array falls to the
            // default case and is checked as a plain value.
            switch (p.Name)
            {
                case "children" when p.Value.ValueKind == JsonValueKind.Array:
                    foreach (var child in p.Value.EnumerateArray())
                        if (!CheckObject(child, depth + 1, ref objects, out problem)) return false;
                    break;
                case "components" when p.Value.ValueKind == JsonValueKind.Array:
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        // A component that is not an object, or whose type is missing or not a
                        // string, gets an empty name and goes through the same lookup instead of
                        // throwing.
                        var type = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                        if (!ComponentTypes.TryFind(type, out var known) || !ComponentTypes.IsContent(known))
                            return Fail($"This level holds a '{Clip(type)}', which is not a piece of a level: a shared level may hold only its own pieces, never what runs the game's screens or services.", out problem);
                        // Covers the component's own fields, including template references and
                        // numbers buried in nested values.
                        if (!CheckValues(c, 0, out problem)) return false;
                    }
                    break;
                // Has no kind guard, unlike the cases above, so a template that is not a string is
                // refused by CheckTemplate.
                case "template":
                    if (!CheckTemplate(p.Value, out problem)) return false;
                    break;
                case "position" when p.Value.ValueKind == JsonValueKind.Array:
                    // Tests only the numbers directly in the array, with the limit itself allowed:
                    // 200 passes and -200.5 fails. Other entries are left to CheckValues below.
                    foreach (var v in p.Value.EnumerateArray())
                        if (v.ValueKind == JsonValueKind.Number && !(Math.Abs(v.GetDouble()) <= MaxPosition))
                            return Fail($"This level places something out of bounds, at {v.GetRawText()}: positions stay within ±{MaxPosition}.", out problem);
                    if (!CheckValues(p.Value, 0, out problem)) return false;
                    break;
                default:
                    if (!CheckValues(p.Value, 0, out problem)) return false;
                    break;
            }
        }
        return true;
    }

    /// <summary>Numbers finite and within bounds, and templates from the game's own list, anywhere in a value.</summary>
    private static bool CheckValues(JsonElement v, int depth, out string problem)
    {
        problem = "";
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                // A number like 1e999 is well-formed JSON but reads as infinity, which the next
                // test refuses.
                var d = v.GetDouble();
                if (!double.IsFinite(d) || Math.Abs(d) > MaxNumber)
                    return Fail($"This level holds a number out of bounds ({Clip(v.GetRawText())}): numbers in a level are finite and within ±{MaxNumber:N0}.", out problem);
                return true;
            case JsonValueKind.Array:
                foreach (var e in v.EnumerateArray())
                    if (!CheckValues(e, depth + 1, out problem)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                {
                    // The name is visible only here, on the enclosing object, so the path is
                    // tested before the value is walked as an ordinary string.
                    if (p.Name == "template" && !CheckTemplate(p.Value, out problem)) return false;
                    if (!CheckValues(p.Value, depth + 1, out problem)) return false;
                }
                return true;
            // Strings, booleans and null have no range to test.
            default:
                return true;
        }
    }

    /// <summary>
    /// Needs the exact prefix and then an exact name from the set: "Templates/Bee" passes, while
    /// "templates/Bee" and "Templates/Old/Bee" fail. A value that is not a string becomes an empty
    /// path and fails too.
    /// </summary>
    private static bool CheckTemplate(JsonElement value, out string problem)
    {
        problem = "";
        var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (path.StartsWith("Templates/", StringComparison.Ordinal) && Templates.Contains(path["Templates/".Length..])) return true;
        return Fail($"This level places '{Clip(path)}', which is not one of the game's level pieces.", out problem);
    }

    /// <summary>
    /// Sets the message and returns false in one expression, so a caller can refuse in a single
    /// return.
    /// </summary>
    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }

    /// <summary>
    /// Keeps long text from the level from swamping the message: 41 characters become the first 40
    /// and three dots.
    /// </summary>
    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
