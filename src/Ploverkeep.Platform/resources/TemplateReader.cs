using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Reads scene object templates from JSON. The format:
/// <code>
/// {                                    // an object entry; the file holds the root entry
///   "name": "Pet",                     // text; default: the root takes the file's name, a child "Object"
///   "tag": "Player",                   // text; default "Untagged"
///   "layer": 3,                        // whole number 0..31; default 0
///   "active": true,                    // default true
///   "position": [1.5, -2],             // [x, y] or [x, y, z] local; default [0, 0, 0]
///   "rotation": 90,                    // degrees about z, local; default 0
///   "scale": [-1, 1],                  // [x, y] (z = 1) or [x, y, z]; default [1, 1, 1]
///   "components": [
///     { "type": "CircleCollider", "radius": 0.4, "isSensor": true },
///     { "type": "Main", "speed": 2, "face": { "ref": "Face" }, "body": { "ref": ".", "component": "Body" } }
///   ],
///   "children": [
///     { "name": "Face", "position": [0, 0.3] },
///     { "template": "Templates/Bee", "name": "Bee2", "position": [2, 1] }   // an instance of another template
///   ]
/// }
/// </code>
/// Keys are checked: an unknown key, an unknown component type or an unknown field is an error.
/// <para><b>Components.</b> "type" is a simple type name from <see cref="ComponentTypes"/>. Every other
/// key sets a saved member (see <see cref="NotSavedAttribute"/>): its name in camelCase ("radius" for
/// <c>Radius</c>) or exactly as declared ("MaxBrush", "m_body"). Members are set in the order they are
/// declared (base class first), after every object and component of the tree exists and before any
/// component is created or enabled.</para>
/// <para><b>Field values.</b> bool: true/false. int, long: whole numbers in range. float, double: finite
/// numbers. string: text. enum: the value's name ("Kinematic"; flags as "A, B"). Vector2: [x, y].
/// Vector3: [x, y, z] (or [x, y], z = 0). Color: "#rrggbb", "#rrggbbaa", or [r, g, b(, a)] (numbers,
/// usually 0..1; Save writes this form when a channel is not a whole byte value).
/// Nullable values: the value or null. Lists and arrays: JSON arrays of their element's form.
/// Sprite, AudioClip: a resource path string ("Sprites/bee"); loaded through the loader, a missing
/// file gives the placeholder. Template: <c>{"template": "Templates/Bee"}</c>.</para>
/// <para><b>References inside the tree.</b> <c>{"ref": PATH}</c> for a SceneObject or Transform field,
/// <c>{"ref": PATH, "component": "TypeName"}</c> (optionally <c>"index": n</c>, the n-th component of
/// that exact type on the object, from 0) for a component field. PATH is relative to the root of the
/// template the value is written in: "." is the root itself, "Pet/Body" is the root's child "Pet" and
/// its child "Body". A segment "#2" is the child at index 2 (use it when siblings share a name: a name
/// must pick exactly one child). Paths walk into nested template instances, which are built in full.
/// Without "component", a component field takes the first component on the object that fits its type.
/// A reference that finds no object, no such component, or a component of the wrong type is an error.
/// References are always to objects inside the same template; null is allowed.</para>
/// <para><b>Nested templates.</b> A child entry with "template" builds that template's root (and its
/// whole tree) in its place; beside "template" it may only set name, tag, layer, active, position,
/// rotation and scale. A template that includes itself, directly or not, is an error.</para>
/// <para><b>Bounds.</b> A level (a resource path under "Levels/") holds only content components
/// (<see cref="ComponentTypes.IsContent"/>), itself and in every template it includes or links: no
/// scene controller, no UI. Other templates (a row of an editor list) may hold any registered
/// component, but no level can include them then. Positions and scales lie
/// within ±<see cref="MaxCoordinate"/>, every other number within ±<see cref="MaxMagnitude"/> (and
/// inside a field's own <see cref="ValueRangeAttribute"/>), a list holds at most
/// <see cref="MaxListItems"/> items, an object at most <see cref="MaxComponents"/> components, and a
/// template at most <see cref="MaxObjects"/> objects, those of the templates it includes counted in.
/// A file beyond them is refused like any other bad file, so none can make a level cost gigabytes
/// or minutes.</para>
/// <para>Errors are <see cref="TemplateException"/>s naming the resource path and the JSON path:
/// <c>Levels/Level3: $.children[2].components[0].radius: expected a number, got "big"</c>.
/// Comments and trailing commas are allowed in files.</para>
/// </summary>
public sealed class TemplateReader
{
    /// <summary>How far from its parent an object may lie, and how far it may be scaled.</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>The largest magnitude of any other number a template holds.</summary>
    public const double MaxMagnitude = 1e6;
    /// <summary>The most items a list value holds.</summary>
    public const int MaxListItems = 10_000;
    /// <summary>The most components one object holds.</summary>
    public const int MaxComponents = 64;
    /// <summary>The most objects one template builds, nested templates included: a whole level fits in far fewer.</summary>
    public const int MaxObjects = 1000;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] InstanceKeys = ["template", "name", "tag", "layer", "active", "position", "rotation", "scale"];

    private readonly string _path;
    private readonly ResourceLoader _loader;
    private readonly IReadOnlyList<string> _chain;
    private readonly IReadOnlyList<object>? _externals;
    private readonly List<(ReferenceValue value, ValueCodec codec, string target, string? component, int index, string jsonPath)> _references = new();
    private int _objects;
    /// <summary>Where the first component that is not content sits ("Templates/Row: $.components[0].type: Label"), or null.</summary>
    private string? _foreign;

    private TemplateReader(string path, ResourceLoader loader, IReadOnlyList<string> chain, IReadOnlyList<object>? externals)
    {
        _path = path;
        _loader = loader;
        _chain = chain;
        _externals = externals;
    }

    /// <summary>Parses template JSON; <paramref name="resourcePath"/> names it in errors and is its <see cref="Template.Path"/>.</summary>
    public static Template Parse(string json, string resourcePath, ResourceLoader loader) =>
        Parse(json, resourcePath, loader, [], null);

    /// <param name="chain">Resource paths of the templates being read around this one (to refuse cycles).</param>
    /// <param name="externals">Objects that <c>{"external": n}</c> values stand for (cloning only).</param>
    internal static Template Parse(string json, string resourcePath, ResourceLoader loader, IReadOnlyList<string> chain, IReadOnlyList<object>? externals)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(loader);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : "$";
            throw new TemplateException(resourcePath, where, "not valid JSON: " + FirstSentence(e.Message), e);
        }
        using (doc)
        {
            if (JsonText.FindBrokenText(doc.RootElement) is { } broken) throw new TemplateException(resourcePath, "$", broken);
            var reader = new TemplateReader(resourcePath, loader, chain, externals);
            var root = reader.ReadNode(doc.RootElement, "$", isRoot: true);
            reader.ResolveReferences(root);
            return new Template(resourcePath, root, reader._objects, reader._foreign);
        }
    }

    // ---------------------------------------------------------------- objects

    private TemplateNode ReadNode(JsonElement e, string jp, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(jp, $"expected an object entry, got {Show(e)}");
        var props = Properties(e, jp);
        if (props.TryGetValue("template", out var link)) return ReadInstance(props, link, jp);
        CountObjects(1, jp);
        foreach (var key in props.Keys)
            if (Array.IndexOf(ObjectKeys, key) < 0)
                throw Error(Child(jp, key), $"unknown key '{Shorten(key)}' (an object entry takes {string.Join(", ", ObjectKeys)}, or \"template\")");

        var components = new List<TemplateComponent>();
        if (props.TryGetValue("components", out var comps))
        {
            var cjp = Child(jp, "components");
            if (comps.ValueKind != JsonValueKind.Array) throw Error(cjp, $"expected a list of components, got {Show(comps)}");
            if (comps.GetArrayLength() > MaxComponents) throw Error(cjp, $"{comps.GetArrayLength()} components on one object (at most {MaxComponents})");
            var i = 0;
            foreach (var c in comps.EnumerateArray()) { components.Add(ReadComponent(c, $"{cjp}[{i}]")); i++; }
        }
        var children = new List<TemplateNode>();
        if (props.TryGetValue("children", out var kids))
        {
            var kjp = Child(jp, "children");
            if (kids.ValueKind != JsonValueKind.Array) throw Error(kjp, $"expected a list of object entries, got {Show(kids)}");
            var i = 0;
            foreach (var k in kids.EnumerateArray()) { children.Add(ReadNode(k, $"{kjp}[{i}]", isRoot: false)); i++; }
        }
        return new TemplateNode
        {
            JsonPath = jp,
            Name = ReadName(props, jp) ?? (isRoot ? DefaultRootName() : "Object"),
            Tag = ReadText(props, jp, "tag"),
            Layer = ReadLayer(props, jp),
            Active = ReadFlag(props, jp, "active"),
            Position = ReadPoint(props, jp, "position", 0f),
            Rotation = ReadAngle(props, jp),
            Scale = ReadPoint(props, jp, "scale", 1f),
            Components = components,
            Children = children,
        };
    }

    private TemplateNode ReadInstance(Dictionary<string, JsonElement> props, JsonElement link, string jp)
    {
        foreach (var key in props.Keys)
            if (Array.IndexOf(InstanceKeys, key) < 0)
                throw Error(Child(jp, key), $"unknown key '{Shorten(key)}' (a template instance takes only {string.Join(", ", InstanceKeys)})");
        var ljp = Child(jp, "template");
        var nested = LoadLinked(link, ljp, allowLater: false)!;
        CountObjects(nested.ObjectCount, jp);
        NoteForeign(nested.ForeignComponent, ljp);
        return new TemplateNode
        {
            JsonPath = jp,
            Instance = nested,
            Name = ReadName(props, jp),
            Tag = ReadText(props, jp, "tag"),
            Layer = ReadLayer(props, jp),
            Active = ReadFlag(props, jp, "active"),
            Position = ReadPoint(props, jp, "position", 0f),
            Rotation = ReadAngle(props, jp),
            Scale = ReadPoint(props, jp, "scale", 1f),
        };
    }

    /// <summary>Loads a linked template; with <paramref name="allowLater"/>, one that is being read around us is loaded on first use instead.</summary>
    private Template? LoadLinked(JsonElement link, string jp, bool allowLater)
    {
        if (link.ValueKind != JsonValueKind.String) throw Error(jp, $"expected a template resource path, got {Show(link)}");
        var path = link.GetString()!;
        if (!ResourcePath.IsValid(path, out var why)) throw Error(jp, $"bad resource path '{Shorten(path)}': {why}");
        if (path == _path || _chain.Contains(path))
        {
            if (!allowLater)
                throw Error(jp, $"template '{path}' includes itself ({string.Join(" → ", _chain.Append(_path).Append(path))})");
            if (!_loader.Exists(path, ".json")) throw Error(jp, $"no template '{path}'");
            return null;
        }
        try
        {
            return _loader.LoadTemplate(path, _chain.Append(_path).ToArray());
        }
        catch (TemplateException inner)
        {
            throw new TemplateException(inner.ResourcePath, inner.JsonPath, $"{inner.Detail} (in {path}, included from {_path}: {jp})", inner);
        }
        catch (ResourceException inner)
        {
            throw Error(jp, $"no template '{path}': {inner.Message}");
        }
    }

    /// <summary>
    /// A component that is not content, here or in a template this one includes or links: a level
    /// refuses it (a scene controller or a popup in a level would take over the scene it is loaded
    /// into); any other template remembers the first one, for the levels that would include it.
    /// </summary>
    private void NoteForeign(string? where, string jp)
    {
        if (where is null || _externals is not null) return;
        if (_path.StartsWith(LevelPathPrefix, StringComparison.Ordinal))
        {
            var own = where.StartsWith(_path + ": ", StringComparison.Ordinal);
            var what = own ? where[(where.LastIndexOf(": ", StringComparison.Ordinal) + 2)..] : where;
            throw Error(jp, $"{what} cannot be part of a level or object template (only actors, props, renderers, colliders, bodies and the level controller can)");
        }
        _foreign ??= where;
    }

    /// <summary>Resource paths of levels start so.</summary>
    public const string LevelPathPrefix = "Levels/";

    private void CountObjects(int more, string jp)
    {
        _objects += more;
        if (_objects > MaxObjects) throw Error(jp, $"the template builds more than {MaxObjects} objects (nested templates counted in)");
    }

    private string? ReadName(Dictionary<string, JsonElement> props, string jp) => ReadText(props, jp, "name");

    private string DefaultRootName()
    {
        var slash = _path.LastIndexOf('/');
        var last = slash < 0 ? _path : _path[(slash + 1)..];
        return ResourcePath.IsValid(last) ? last : "Object";
    }

    private string? ReadText(Dictionary<string, JsonElement> props, string jp, string key)
    {
        if (!props.TryGetValue(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Error(Child(jp, key), $"expected text, got {Show(v)}");
        return v.GetString();
    }

    private bool? ReadFlag(Dictionary<string, JsonElement> props, string jp, string key)
    {
        if (!props.TryGetValue(key, out var v)) return null;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Child(jp, key), $"expected true or false, got {Show(v)}");
        return v.GetBoolean();
    }

    private int? ReadLayer(Dictionary<string, JsonElement> props, string jp)
    {
        if (!props.TryGetValue("layer", out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var layer) || layer is < 0 or > 31)
            throw Error(Child(jp, "layer"), $"layer must be a whole number from 0 to 31, got {Show(v)}");
        return layer;
    }

    private float? ReadAngle(Dictionary<string, JsonElement> props, string jp)
    {
        if (!props.TryGetValue("rotation", out var v)) return null;
        return ReadFloat(v, Child(jp, "rotation"));
    }

    private Vector3? ReadPoint(Dictionary<string, JsonElement> props, string jp, string key, float defaultZ)
    {
        if (!props.TryGetValue(key, out var v)) return null;
        var point = ReadVector3(v, Child(jp, key), defaultZ);
        if (MathF.Abs(point.X) > MaxCoordinate || MathF.Abs(point.Y) > MaxCoordinate || MathF.Abs(point.Z) > MaxCoordinate)
            throw Error(Child(jp, key), $"{v.GetRawText()} lies out of range (each number within ±{MaxCoordinate.ToString(CultureInfo.InvariantCulture)})");
        return point;
    }

    // ---------------------------------------------------------------- components

    private TemplateComponent ReadComponent(JsonElement e, string jp)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(jp, $"expected a component entry {{\"type\": ...}}, got {Show(e)}");
        var props = Properties(e, jp);
        if (!props.TryGetValue("type", out var typeName)) throw Error(jp, "component entry without \"type\"");
        if (typeName.ValueKind != JsonValueKind.String) throw Error(Child(jp, "type"), $"expected a component type name, got {Show(typeName)}");
        var name = typeName.GetString()!;
        if (!ComponentTypes.TryFind(name, out var type))
            throw Error(Child(jp, "type"), $"unknown component type '{Shorten(name)}' (not registered in ComponentTypes)");
        if (!ComponentTypes.IsContent(type)) NoteForeign($"{_path}: {Child(jp, "type")}: {name}", Child(jp, "type"));
        var model = ComponentModel.For(type);
        var fields = new List<TemplateField>();
        var seen = new HashSet<SavedMember>();
        foreach (var (key, value) in props)
        {
            if (key == "type") continue;
            var fjp = Child(jp, key);
            var member = model.Find(key);
            if (member is null)
            {
                if (model.RefusalFor(key) is { } why) throw Error(fjp, $"{type.Name}.{Shorten(key)} cannot be set from a template: {why}");
                throw Error(fjp, $"unknown field '{Shorten(key)}' of {type.Name}");
            }
            if (!seen.Add(member)) throw Error(fjp, $"{member.Display} is set twice");
            if (value.ValueKind == JsonValueKind.Null && !member.AcceptsNull) throw Error(fjp, $"expected {Expected(member.Codec)} for {member.Display}, got null");
            var read = ReadValue(member.Codec, value, fjp);
            if (member.Range is { } range && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number)
                && (number < range.Min || number > range.Max))
                throw Error(fjp, $"{value.GetRawText()} is out of range for {member.Display} " +
                                 $"(from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)})");
            fields.Add(new TemplateField(member, read, fjp));
        }
        // Set in declaration order, whatever the order in the file.
        var order = model.Members.Select((m, i) => (m, i)).ToDictionary(p => p.m, p => p.i);
        fields.Sort((a, b) => order[a.Member].CompareTo(order[b.Member]));
        return new TemplateComponent(type, fields, jp);
    }

    // ---------------------------------------------------------------- values

    private TemplateValue ReadValue(ValueCodec codec, JsonElement e, string jp)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (codec.AcceptsNull) return ConstantValue.Null;
            throw Error(jp, $"expected {Expected(codec)}, got null");
        }
        if (_externals is not null && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("external", out var ext))
            return ReadExternal(codec, ext, jp);
        switch (codec.Kind)
        {
            case ValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return new ConstantValue(e.GetBoolean());
                break;
            case ValueKind.Int32:
                if (e.ValueKind == JsonValueKind.Number)
                    return e.TryGetInt32(out var i) ? new ConstantValue(i) : throw Error(jp, $"{Shorten(e.GetRawText())} is not a whole number from {int.MinValue} to {int.MaxValue}");
                break;
            case ValueKind.Int64:
                if (e.ValueKind == JsonValueKind.Number)
                    return e.TryGetInt64(out var l) ? new ConstantValue(l) : throw Error(jp, $"{Shorten(e.GetRawText())} is not a whole number in the range of a long");
                break;
            case ValueKind.Single:
                if (e.ValueKind == JsonValueKind.Number) return new ConstantValue(ReadFloat(e, jp));
                break;
            case ValueKind.Double:
                if (e.ValueKind == JsonValueKind.Number)
                    return e.TryGetDouble(out var d) && Math.Abs(d) <= MaxMagnitude ? new ConstantValue(d) : throw Error(jp, OutOfRange(e));
                break;
            case ValueKind.String:
                if (e.ValueKind == JsonValueKind.String) return new ConstantValue(e.GetString());
                break;
            case ValueKind.Enum:
                if (e.ValueKind == JsonValueKind.String) return new ConstantValue(ReadEnum(codec.Type, e.GetString()!, jp));
                break;
            case ValueKind.Vector2:
                if (e.ValueKind == JsonValueKind.Array)
                {
                    var n = Numbers(e, jp, 2, 2);
                    return new ConstantValue(new Vector2(n[0], n[1]));
                }
                break;
            case ValueKind.Vector3:
                if (e.ValueKind == JsonValueKind.Array) return new ConstantValue(ReadVector3(e, jp, 0f));
                break;
            case ValueKind.Color:
                if (e.ValueKind is JsonValueKind.String or JsonValueKind.Array) return new ConstantValue(ReadColor(e, jp));
                break;
            case ValueKind.Sprite:
                if (e.ValueKind == JsonValueKind.String) return new ConstantValue(_loader.LoadSprite(CheckedPath(e, jp)));
                break;
            case ValueKind.AudioClip:
                if (e.ValueKind == JsonValueKind.String)
                {
                    // A template that names a sound which isn't there is a broken template: say where.
                    var clipPath = CheckedPath(e, jp);
                    if (!_loader.Exists(clipPath, ".wav")) throw Error(jp, $"no sound '{clipPath}' (content/{clipPath}.wav is missing)");
                    return new ConstantValue(_loader.LoadClip(clipPath));
                }
                break;
            case ValueKind.Template:
                if (e.ValueKind == JsonValueKind.Object)
                {
                    var props = Properties(e, jp);
                    if (props.Count != 1 || !props.TryGetValue("template", out var link))
                        throw Error(jp, "a template value is written {\"template\": \"Path/Name\"}");
                    var ljp = Child(jp, "template");
                    var loaded = LoadLinked(link, ljp, allowLater: true);
                    NoteForeign(loaded?.ForeignComponent, ljp);
                    return new TemplateLinkValue(_loader, link.GetString()!, loaded);
                }
                break;
            case ValueKind.ObjectRef:
            case ValueKind.TransformRef:
            case ValueKind.ComponentRef:
                if (e.ValueKind == JsonValueKind.Object) return ReadReference(codec, e, jp);
                break;
            case ValueKind.Nullable:
                return ReadValue(codec.Element!, e, jp);
            case ValueKind.List:
                if (e.ValueKind == JsonValueKind.Array)
                {
                    if (e.GetArrayLength() > MaxListItems) throw Error(jp, $"a list of {e.GetArrayLength()} items (at most {MaxListItems})");
                    var items = new TemplateValue[e.GetArrayLength()];
                    var k = 0;
                    foreach (var item in e.EnumerateArray()) { items[k] = ReadValue(codec.Element!, item, $"{jp}[{k}]"); k++; }
                    return new ListValue(codec, items);
                }
                break;
        }
        throw Error(jp, $"expected {Expected(codec)}, got {Show(e)}");
    }

    private static string Expected(ValueCodec codec) => codec.Kind switch
    {
        ValueKind.Bool => "true or false",
        ValueKind.Int32 or ValueKind.Int64 => "a whole number",
        ValueKind.Single or ValueKind.Double => "a number",
        ValueKind.String => "text",
        ValueKind.Enum => $"the name of a {codec.Type.Name} value",
        ValueKind.Vector2 => "[x, y]",
        ValueKind.Vector3 => "[x, y, z]",
        ValueKind.Color => "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]",
        ValueKind.Sprite => "a sprite resource path",
        ValueKind.AudioClip => "a sound resource path",
        ValueKind.Template => "{\"template\": \"Path/Name\"}",
        ValueKind.ObjectRef or ValueKind.TransformRef => "a reference {\"ref\": \"Path/To/Object\"}",
        ValueKind.ComponentRef => $"a {codec.Type.Name} reference {{\"ref\": \"Path/To/Object\", \"component\": \"{codec.Type.Name}\"}}",
        ValueKind.Nullable => Expected(codec.Element!) + " or null",
        ValueKind.List => $"a list of {Expected(codec.Element!)}",
        _ => codec.Describe(),
    };

    private TemplateValue ReadExternal(ValueCodec codec, JsonElement ext, string jp)
    {
        if (ext.ValueKind != JsonValueKind.Number || !ext.TryGetInt32(out var n) || n < 0 || n >= _externals!.Count)
            throw Error(jp, $"bad external value {Show(ext)}");
        var target = codec.Kind == ValueKind.Nullable ? codec.Element!.Type : codec.Type;
        var obj = _externals[n];
        if (!target.IsInstanceOfType(obj)) throw Error(jp, $"external value {n} is a {obj.GetType().Name}, not a {target.Name}");
        return new ConstantValue(obj);
    }

    private TemplateValue ReadReference(ValueCodec codec, JsonElement e, string jp)
    {
        var props = Properties(e, jp);
        foreach (var key in props.Keys)
            if (key is not ("ref" or "component" or "index"))
                throw Error(Child(jp, key), $"unknown key '{Shorten(key)}' in a reference (it takes ref, component, index)");
        if (!props.TryGetValue("ref", out var target) || target.ValueKind != JsonValueKind.String)
            throw Error(jp, $"expected {Expected(codec)}");
        string? component = null;
        if (props.TryGetValue("component", out var c))
        {
            if (codec.Kind != ValueKind.ComponentRef)
                throw Error(Child(jp, "component"), $"\"component\" does not fit a {codec.Type.Name} field");
            if (c.ValueKind != JsonValueKind.String) throw Error(Child(jp, "component"), $"expected a component type name, got {Show(c)}");
            component = c.GetString();
        }
        var index = 0;
        if (props.TryGetValue("index", out var ix))
        {
            if (codec.Kind != ValueKind.ComponentRef) throw Error(Child(jp, "index"), $"\"index\" does not fit a {codec.Type.Name} field");
            if (ix.ValueKind != JsonValueKind.Number || !ix.TryGetInt32(out index) || index < 0)
                throw Error(Child(jp, "index"), $"expected a whole number from 0, got {Show(ix)}");
        }
        var value = new ReferenceValue(codec.Kind);
        _references.Add((value, codec, target.GetString()!, component, index, jp));
        return value;
    }

    private void ResolveReferences(TemplateNode root)
    {
        foreach (var (value, codec, target, component, index, jp) in _references)
        {
            var node = root;
            var path = new List<int>();
            if (target != ".")
            {
                var walked = ".";
                foreach (var segment in target.Split('/'))
                {
                    if (segment.Length == 0) throw Error(jp, $"bad reference '{Shorten(target)}': empty path segment");
                    var children = node.BuiltChildren;
                    int at;
                    if (segment[0] == '#' && int.TryParse(segment.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var k))
                    {
                        if (k >= children.Count) throw Error(jp, $"bad reference '{Shorten(target)}': '{Shorten(walked)}' has no child #{k} (it has {children.Count})");
                        at = k;
                    }
                    else
                    {
                        at = -1;
                        for (var i = 0; i < children.Count; i++)
                        {
                            if (children[i].BuiltName != segment) continue;
                            if (at >= 0) throw Error(jp, $"bad reference '{Shorten(target)}': several children of '{Shorten(walked)}' are named '{Shorten(segment)}' (pick one with #index)");
                            at = i;
                        }
                        if (at < 0) throw Error(jp, $"bad reference '{Shorten(target)}': no object '{Shorten(segment)}' under '{Shorten(walked)}'");
                    }
                    path.Add(at);
                    node = children[at];
                    walked = walked == "." ? segment : walked + "/" + segment;
                }
            }
            var componentIndex = -1;
            if (codec.Kind == ValueKind.ComponentRef)
            {
                var comps = node.BuiltComponents;
                var found = 0;
                for (var i = 0; i < comps.Count && componentIndex < 0; i++)
                {
                    var fits = component is null ? codec.Type.IsAssignableFrom(comps[i].Type) : comps[i].Type.Name == component;
                    if (fits && found++ == index) componentIndex = i;
                }
                var what = component ?? codec.Type.Name;
                if (componentIndex < 0)
                    throw Error(jp, index == 0 || found == 0
                        ? $"bad reference '{Shorten(target)}': the object has no {Shorten(what)} component"
                        : $"bad reference '{Shorten(target)}': the object has {found} {Shorten(what)} component(s), not {index + 1}");
                if (!codec.Type.IsAssignableFrom(comps[componentIndex].Type))
                    throw Error(jp, $"bad reference '{Shorten(target)}': wrong component, {comps[componentIndex].Type.Name} is not a {codec.Type.Name}");
            }
            value.Resolve(path.ToArray(), componentIndex);
        }
    }

    private string CheckedPath(JsonElement e, string jp)
    {
        var path = e.GetString()!;
        if (!ResourcePath.IsValid(path, out var why)) throw Error(jp, $"bad resource path '{Shorten(path)}': {why}");
        return path;
    }

    private float ReadFloat(JsonElement e, string jp)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Error(jp, $"expected a number, got {Show(e)}");
        if (!e.TryGetSingle(out var f) || !(MathF.Abs(f) <= MaxMagnitude)) throw Error(jp, OutOfRange(e));
        return f;
    }

    private static string OutOfRange(JsonElement e) =>
        $"{Shorten(e.GetRawText())} is out of range (a number within ±{MaxMagnitude.ToString(CultureInfo.InvariantCulture)})";

    private Vector3 ReadVector3(JsonElement e, string jp, float defaultZ)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(jp, $"expected [x, y] or [x, y, z], got {Show(e)}");
        var n = Numbers(e, jp, 2, 3);
        return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : defaultZ);
    }

    private float[] Numbers(JsonElement e, string jp, int min, int max)
    {
        var count = e.GetArrayLength();
        if (count < min || count > max)
            throw Error(jp, min == max ? $"expected {min} numbers, got {count}" : $"expected {min} to {max} numbers, got {count}");
        var values = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray()) { values[i] = ReadFloat(item, $"{jp}[{i}]"); i++; }
        return values;
    }

    private Color ReadColor(JsonElement e, string jp)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            if (!text.StartsWith('#')) throw Error(jp, $"'{Shorten(text)}' is not a colour (\"#rrggbb\" or \"#rrggbbaa\")");
            try { return Color.FromHex(text); }
            catch (FormatException) { throw Error(jp, $"'{Shorten(text)}' is not a colour (\"#rrggbb\" or \"#rrggbbaa\")"); }
        }
        var n = Numbers(e, jp, 3, 4);
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    private object ReadEnum(Type type, string text, string jp)
    {
        // Names only: "3" or "-1" would parse as numbers.
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        var ok = names.All(n => n.Length > 0 && (char.IsLetter(n[0]) || n[0] == '_'))
                 && Enum.TryParse(type, text, ignoreCase: false, out var value)
                 && (names.Length == 1 || type.IsDefined(typeof(FlagsAttribute), false));
        if (!ok) throw Error(jp, $"'{Shorten(text)}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        return Enum.Parse(type, text);
    }

    // ---------------------------------------------------------------- helpers

    private Dictionary<string, JsonElement> Properties(JsonElement e, string jp)
    {
        var props = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
            if (!props.TryAdd(p.Name, p.Value)) throw Error(Child(jp, p.Name), $"key '{Shorten(p.Name)}' appears twice");
        return props;
    }

    private static string Child(string jp, string key) =>
        key.Length > 0 && key.Length <= 60 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? $"{jp}.{key}" : $"{jp}['{Shorten(key)}']";

    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => Shorten(e.GetRawText()),
        JsonValueKind.Number => Shorten(e.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";

    private static string FirstSentence(string message)
    {
        var i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    private TemplateException Error(string jp, string detail) => new(_path, jp, detail);
}
