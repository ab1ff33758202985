using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The edited level as a level file, written as a designer writes one by hand: an object built from
/// an entry (a template reference, or an object the level's file wrote out) is written as that entry
/// with the designer's placement (<see cref="LevelEntry"/>); the rest (a hint just recorded, painted
/// tiles, the level controller) is written from the live level, with what only the editor adds left
/// out: the pick and entry markers, the path-finding grid the level makes when it starts, tile maps
/// with nothing painted, and the ink budget the game works out from the hint.
/// </summary>
public static class LevelFileText
{
    /// <summary>Widest line, indentation included, that a value is written on before it is broken up.</summary>
    public const int LineWidth = 120;

    private static readonly HashSet<string> EditorOnly = [nameof(EditableObject), nameof(LevelEntry), nameof(GridPathfinder)];

    /// <summary>The level under <paramref name="root"/> as level file text, its root named <paramref name="name"/>.</summary>
    /// <param name="keepTileMaps">Keep the tile maps with nothing painted (a play-test's copy keeps what the edited level has).</param>
    /// <param name="laidOut">Laid out as a hand-written level (false: on one line, for a copy nobody reads).</param>
    public static string Of(SceneObject root, string name, bool keepTileMaps = false, bool laidOut = true)
    {
        // An object written as its entry is not written from the live level at all (only its name, so
        // the children still line up): a level of many placed things is written in a few milliseconds.
        var live = JsonNode.Parse(TemplateWriter.Save(root, static o => o.GetComponent<LevelEntry>() is { Outgrown: false }))!.AsObject();
        var level = root.GetComponent<LevelController>();
        var file = Object(root, live);
        file["name"] = name;
        if (level is not null && file["components"] is JsonArray components)
            foreach (var c in components)
                if (c is JsonObject o && (string?)o["type"] == nameof(LevelController)) TrimController(o, level, file, keepTileMaps);
        return (laidOut ? Layout(file, 0) : file.ToJsonString(Options)) + "\n";
    }

    /// <summary>An object of the live level: its entry where it has one that still says what it is, else itself.</summary>
    private static JsonObject Object(SceneObject obj, JsonObject live)
    {
        if (obj.GetComponent<LevelEntry>() is { Outgrown: false } marker) return marker.Written();
        var result = new JsonObject();
        foreach (var (key, value) in live)
        {
            if (key is "components" or "children") continue;
            result[key] = value?.DeepClone();
        }
        if (live["components"] is JsonArray components)
        {
            var kept = new JsonArray();
            foreach (var c in components)
                if (c is JsonObject o && !EditorOnly.Contains((string?)o["type"] ?? "")) kept.Add(o.DeepClone());
            if (kept.Count > 0) result["components"] = kept;
        }
        if (live["children"] is JsonArray children)
        {
            // The writer writes the children that are not being destroyed, in order.
            var objects = new List<SceneObject>();
            foreach (var t in obj.Transform.Children)
                if (!t.SceneObject.IsDestroyedOrDying) objects.Add(t.SceneObject);
            var written = new JsonArray();
            for (var i = 0; i < children.Count && i < objects.Count; i++)
                written.Add(Object(objects[i], children[i]!.AsObject()));
            result["children"] = written;
        }
        return result;
    }

    /// <summary>
    /// The level controller as the file needs it: no budget when there is a hint (the game works it
    /// out from the dots), and no tile map that has nothing painted on it.
    /// </summary>
    private static void TrimController(JsonObject controller, LevelController level, JsonObject file, bool keepTileMaps)
    {
        // The writer names a field as the reader takes it: the field's own name or that name in camel case.
        string Key(string clr) => controller.FirstOrDefault(p => string.Equals(p.Key, clr, StringComparison.OrdinalIgnoreCase)).Key ?? clr;
        if (level.LineHint is not null) controller.Remove(Key(nameof(LevelController.MaxBrush)));
        if (keepTileMaps || file["children"] is not JsonArray children || children.Count == 0) return;
        var dropped = new List<(int index, string key)>();
        foreach (var (map, clr) in new[] { (level.BGTilemap, nameof(LevelController.BGTilemap)), (level.IgnoreDrawTileMap, nameof(LevelController.IgnoreDrawTileMap)) })
        {
            if (map is not { IsDestroyed: false, TileCount: 0 } || map.SceneObject.Transform.Parent != level.Transform) continue;
            if (map.SceneObject.Transform.ChildCount > 0 || map.SceneObject.GetComponents<Component>().Count != 1) continue;
            var index = IndexAmongSaved(level.SceneObject, map.SceneObject);
            if (index >= 0 && index < children.Count) dropped.Add((index, Key(clr)));
        }
        // Dropping a child renumbers the ones after it, which a "#n" reference would then miss: only the last ones go then.
        var numbered = file.ToJsonString().Contains("\"ref\":\"#", StringComparison.Ordinal);
        dropped.Sort((a, b) => b.index.CompareTo(a.index));
        foreach (var (index, key) in dropped)
        {
            if (numbered && index != children.Count - 1) break;
            children.RemoveAt(index);
            controller.Remove(key);
        }
        if (children.Count == 0) file.Remove("children");
    }

    private static int IndexAmongSaved(SceneObject parent, SceneObject child)
    {
        var i = 0;
        foreach (var t in parent.Transform.Children)
        {
            var o = t.SceneObject;
            if (o.IsDestroyedOrDying) continue;
            if (o == child) return i;
            i++;
        }
        return -1;
    }

    // ---------------------------------------------------------------- layout

    /// <summary>A value on one line when it fits, else its members one a line, as hand-written levels are laid out.</summary>
    public static string Layout(JsonNode? node, int indent)
    {
        var compact = Compact(node);
        if (node is not (JsonObject or JsonArray) || indent + compact.Length <= LineWidth || Leaves(node)) return compact;
        var pad = new string(' ', indent + 2);
        var sb = new StringBuilder();
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (key, value) in o)
            {
                var head = JsonSerializer.Serialize(key, Options) + ": ";
                sb.Append(pad).Append(head).Append(Layout(value, indent + 2));
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append('}');
        }
        else
        {
            var a = (JsonArray)node;
            sb.Append("[\n");
            for (var i = 0; i < a.Count; i++)
            {
                sb.Append(pad).Append(Layout(a[i], indent + 2));
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append(']');
        }
        return sb.ToString();
    }

    /// <summary>An array of plain values (tile cells, a list of numbers): kept on one line however long.</summary>
    private static bool Leaves(JsonNode node) => node is JsonArray a && a.All(v => v is JsonValue);

    private static string Compact(JsonNode? node)
    {
        var sb = new StringBuilder();
        Compact(node, sb);
        return sb.ToString();
    }

    private static void Compact(JsonNode? node, StringBuilder sb)
    {
        switch (node)
        {
            case JsonObject o:
                sb.Append('{');
                var first = true;
                foreach (var (key, value) in o)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(JsonSerializer.Serialize(key, Options)).Append(": ");
                    Compact(value, sb);
                }
                sb.Append('}');
                break;
            case JsonArray a:
                sb.Append('[');
                for (var i = 0; i < a.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    Compact(a[i], sb);
                }
                sb.Append(']');
                break;
            case null:
                sb.Append("null");
                break;
            default:
                sb.Append(node.ToJsonString(Options));
                break;
        }
    }

    private static readonly JsonSerializerOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
