/*
 * Turns JSON text into a skeleton, checking names against what has already been read. Read parses
 * the text, makes a reader for that one document and hands its root to ReadRoot, which reads
 * bones, slots, skins and animations in that order. The order matters: slots look up bones, skins
 * look up slots and animations look up both, through the dictionaries that ReadBones and ReadSlots
 * fill. The field helpers take a JSON path along with each value, so a failure at any depth can
 * name its place. The first failure throws, and no partial result is returned.
 */
using System.Text.Json;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// Reads skeleton JSON into <see cref="SkeletonData"/> (the format is described there). Every fault
/// is a <see cref="SkeletonDataException"/> carrying the file and the JSON path, so whoever edits
/// the file can go straight to the line.
/// </summary>
internal sealed class SkeletonReader
{
    /// <summary>
    /// Lets hand-edited files carry comments and a comma after the last item, which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Goes into each failure message and into the finished data as its Source.
    /// </summary>
    private readonly string _source;
    /// <summary>
    /// A bone's place in this list equals its index, which SkeletonPose uses to find the bone's
    /// pose in its own array. The slot list keeps the same rule.
    /// </summary>
    private readonly List<BoneData> _bones = new();
    /// <summary>
    /// Grows while bones are being read, so during ReadBones a lookup sees only the bones listed
    /// earlier. Names compare ordinally: "Head" and "head" are two bones.
    /// </summary>
    private readonly Dictionary<string, BoneData> _boneByName = new(StringComparer.Ordinal);
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, SlotData> _slotByName = new(StringComparer.Ordinal);

    /// <summary>
    /// The lists and dictionaries fill up during a read, so a reader serves one document; Read
    /// makes a new one for each call.
    /// </summary>
    private SkeletonReader(string source) => _source = source;

    public static SkeletonData Read(string json, string source)
    {
        // Null text is a caller's mistake and gives ArgumentNullException, not the
        // SkeletonDataException used for faults in the file.
        ArgumentNullException.ThrowIfNull(json);
        source ??= "skeleton";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : "unknown position";
            throw new SkeletonDataException(source, e.Path ?? "$", $"not valid JSON ({where}): {e.Message}", e);
        }
        // Elements read from the document's memory, so it must stay open until ReadRoot has
        // finished. The strings and numbers taken out of it outlive it.
        using (doc) return new SkeletonReader(source).ReadRoot(doc.RootElement);
    }

    // ---------------------------------------------------------------- document

    private SkeletonData ReadRoot(JsonElement root)
    {
        // Format and version are checked before the rest, so a file of another kind fails with
        // that reason and not with a missing bone or slot list.
        var r = Fields(root, "$");
        var format = RequiredString(r, "format", "$");
        if (format != SkeletonData.FormatName) throw Fail(Child("$", "format"), $"expected \"{SkeletonData.FormatName}\", found \"{format}\"");
        var version = RequiredNumber(r, "version", "$");
        if (version != SkeletonData.FormatVersion) throw Fail(Child("$", "version"), $"version {version} is not supported (this build reads version {SkeletonData.FormatVersion})");
        var unitsPerPixel = OptionalNumber(r, "unitsPerPixel", "$", 1f / 128f);

        // Bones must come before slots, because each slot resolves its bone by name at once.
        ReadBones(RequiredArray(r, "bones", "$"), Child("$", "bones"));
        ReadSlots(RequiredArray(r, "slots", "$"), Child("$", "slots"));

        var skins = new List<SkinData>();
        SkinData? shared = null;
        // Only an absent key means no skins. An explicit null still reaches Fields and fails as
        // "expected an object, found null". The same goes for animations below.
        if (Optional(r, "skins") is { } skinsElement)
        {
            var path = Child("$", "skins");
            foreach (var (name, value) in Fields(skinsElement, path))
            {
                var skin = ReadSkin(name, value, Child(path, name));
                // Kept out of the list, so FindSkin doesn't find it and only ResolveAttachment
                // falls back to it.
                if (name == SkeletonData.SharedSkinName) shared = skin;
                else skins.Add(skin);
            }
        }

        var animations = new List<AnimationData>();
        // An animation may name a next one that stands later in the file, so these names are
        // collected with their paths and checked once all animations are read. Checking at once
        // would refuse "jump" with next "land" whenever "land" comes second.
        var nextPaths = new List<(string Next, string Path)>();
        if (Optional(r, "animations") is { } animationsElement)
        {
            var path = Child("$", "animations");
            foreach (var (name, value) in Fields(animationsElement, path))
            {
                var animation = ReadAnimation(name, value, Child(path, name));
                animations.Add(animation);
                if (animation.Next is not null) nextPaths.Add((animation.Next, Child(Child(path, name), "next")));
            }
        }
        var animationNames = animations.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (next, path) in nextPaths)
            if (!animationNames.Contains(next)) throw Fail(path, $"no animation named '{next}'");

        return new SkeletonData(_source, unitsPerPixel, _bones.ToArray(), _slots.ToArray(), skins.ToArray(), shared, animations.ToArray());
    }

    // ---------------------------------------------------------------- bones and slots

    private void ReadBones(JsonElement array, string path)
    {
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var p = Index(path, i);
            var f = Fields(element, p);
            var name = RequiredName(f, "name", p);
            if (_boneByName.ContainsKey(name)) throw Fail(Child(p, "name"), $"bone '{name}' is listed twice");
            BoneData? parent = null;
            var parentName = OptionalString(f, "parent", p);
            // The bone itself is not yet in the dictionary, so it can't be its own parent, and no
            // cycle can form. SkeletonPose.UpdateWorld relies on this: it goes through the bones
            // once and needs each parent's world transform to be ready.
            if (parentName is not null && !_boneByName.TryGetValue(parentName, out parent))
                throw Fail(Child(p, "parent"), $"no bone named '{parentName}' listed before '{name}' (parents come first)");
            var bone = new BoneData(i, name, parent,
                OptionalNumber(f, "x", p, 0), OptionalNumber(f, "y", p, 0), OptionalNumber(f, "rotation", p, 0),
                OptionalNumber(f, "scaleX", p, 1), OptionalNumber(f, "scaleY", p, 1), OptionalNumber(f, "length", p, 0));
            _bones.Add(bone);
            _boneByName.Add(name, bone);
            i++;
        }
    }

    private void ReadSlots(JsonElement array, string path)
    {
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var p = Index(path, i);
            var f = Fields(element, p);
            var name = RequiredName(f, "name", p);
            if (_slotByName.ContainsKey(name)) throw Fail(Child(p, "name"), $"slot '{name}' is listed twice");
            var boneName = RequiredName(f, "bone", p);
            if (!_boneByName.TryGetValue(boneName, out var bone)) throw Fail(Child(p, "bone"), $"no bone named '{boneName}'");
            // The default is the place in the list, and explicit orders mix with it. Three slots
            // of which only the second gives an order, 5, get 0, 5 and 2, so the second is drawn
            // last.
            var order = i;
            if (Optional(f, "order") is { } orderElement)
            {
                // A fraction such as 2.5, a value beyond the int range and an explicit null are
                // all refused; negative orders pass. The kind is tested first because TryGetInt32
                // throws on anything but a number.
                if (orderElement.ValueKind != JsonValueKind.Number || !orderElement.TryGetInt32(out order))
                    throw Fail(Child(p, "order"), "expected a whole number");
            }
            var slot = new SlotData(i, name, bone, order, OptionalString(f, "attachment", p));
            _slots.Add(slot);
            _slotByName.Add(name, slot);
            i++;
        }
    }

    // ---------------------------------------------------------------- skins

    private SkinData ReadSkin(string skinName, JsonElement element, string path)
    {
        // The nesting of slot, then name, is flattened into one list in which each attachment
        // carries its slot. Two slots may use the same attachment name, since Fields refuses
        // duplicates only within one object.
        var attachments = new List<AttachmentData>();
        foreach (var (slotName, slotElement) in Fields(element, path))
        {
            var slotPath = Child(path, slotName);
            if (!_slotByName.TryGetValue(slotName, out var slot)) throw Fail(slotPath, $"no slot named '{slotName}'");
            foreach (var (name, value) in Fields(slotElement, slotPath))
            {
                var p = Child(slotPath, name);
                var f = Fields(value, p);
                var sprite = RequiredName(f, "sprite", p);
                attachments.Add(new AttachmentData(slot, name, sprite,
                    OptionalNumber(f, "x", p, 0), OptionalNumber(f, "y", p, 0), OptionalNumber(f, "rotation", p, 0),
                    RequiredNumber(f, "width", p), RequiredNumber(f, "height", p)));
            }
        }
        return new SkinData(skinName, attachments.ToArray());
    }

    // ---------------------------------------------------------------- animations

    private AnimationData ReadAnimation(string name, JsonElement element, string path)
    {
        var f = Fields(element, path);
        var duration = RequiredNumber(f, "duration", path);
        // Zero passes, which allows an animation that is a single still pose.
        if (duration < 0) throw Fail(Child(path, "duration"), "a duration cannot be negative");
        var loop = OptionalBool(f, "loop", path, false);
        var next = OptionalString(f, "next", path);

        var bones = new List<BoneTimeline>();
        if (Optional(f, "bones") is { } bonesElement)
        {
            var bonesPath = Child(path, "bones");
            foreach (var (boneName, timelines) in Fields(bonesElement, bonesPath))
            {
                var p = Child(bonesPath, boneName);
                if (!_boneByName.TryGetValue(boneName, out var bone)) throw Fail(p, $"no bone named '{boneName}'");
                // A kind the file leaves out stays empty, and SkeletonPose.Apply then leaves that
                // part of the bone at its setup value. Fields refuses a kind given twice, so no
                // array here is overwritten by a second one.
                FloatKey[] rotate = [];
                VectorKey[] translate = [], scale = [];
                foreach (var (kind, keys) in Fields(timelines, p))
                {
                    var kp = Child(p, kind);
                    switch (kind)
                    {
                        // ReadKeys has already read the time and curve into k; the lambda takes
                        // only this kind's own values from the key's members, kf.
                        case "rotate": rotate = ReadKeys(keys, kp, (k, kf) => new FloatKey(k.Time, RequiredNumber(kf, "value", k.Path), k.Curve)); break;
                        case "translate": translate = ReadKeys(keys, kp, (k, kf) => new VectorKey(k.Time, RequiredNumber(kf, "x", k.Path), RequiredNumber(kf, "y", k.Path), k.Curve)); break;
                        case "scale": scale = ReadKeys(keys, kp, (k, kf) => new VectorKey(k.Time, RequiredNumber(kf, "x", k.Path), RequiredNumber(kf, "y", k.Path), k.Curve)); break;
                        default: throw Fail(kp, $"unknown timeline '{kind}' (rotate, translate or scale)");
                    }
                }
                bones.Add(new BoneTimeline(bone, rotate, translate, scale));
            }
        }

        var slots = new List<SlotTimeline>();
        if (Optional(f, "slots") is { } slotsElement)
        {
            var slotsPath = Child(path, "slots");
            foreach (var (slotName, keys) in Fields(slotsElement, slotsPath))
            {
                var p = Child(slotsPath, slotName);
                if (!_slotByName.TryGetValue(slotName, out var slot)) throw Fail(p, $"no slot named '{slotName}'");
                var read = ReadKeys(keys, p, (k, kf) =>
                {
                    // OptionalString gives null for an absent key and for an explicit null alike,
                    // so absence must be ruled out first. Otherwise a forgotten attachment would
                    // silently hide the slot.
                    if (Optional(kf, "attachment") is null) throw Fail(k.Path, "missing 'attachment' (a name, or null to hide the slot)");
                    return new AttachmentKey(k.Time, OptionalString(kf, "attachment", k.Path));
                });
                slots.Add(new SlotTimeline(slot, read));
            }
        }

        return new AnimationData(name, duration, loop, next, bones.ToArray(), slots.ToArray());
    }

    /// <summary>
    /// Reads what all kinds of key share, time and curve, and leaves the rest to the callback,
    /// which also gets the key's path for its own failures. An empty array is accepted and gives no
    /// keys.
    /// </summary>
    private T[] ReadKeys<T>(JsonElement element, string path, Func<(float Time, KeyCurve Curve, string Path), Dictionary<string, JsonElement>, T> read)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Fail(path, $"expected an array of keys, found {Describe(element)}");
        var keys = new List<T>();
        // Lower than any finite number, so the first key passes the order check whatever its time.
        var last = float.NegativeInfinity;
        var i = 0;
        foreach (var k in element.EnumerateArray())
        {
            var p = Index(path, i);
            var f = Fields(k, p);
            var time = RequiredNumber(f, "time", p);
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails at index 2.
            if (time < last) throw Fail(Child(p, "time"), $"keys must be sorted by time ({time} comes after {last})");
            last = time;
            var curve = KeyCurve.Linear;
            // Here an explicit null counts as absent and leaves the curve linear.
            if (Optional(f, "curve") is { } c && c.ValueKind != JsonValueKind.Null)
            {
                curve = c.ValueKind == JsonValueKind.String ? c.GetString() switch
                {
                    "linear" => KeyCurve.Linear,
                    "smooth" => KeyCurve.Smooth,
                    var other => throw Fail(Child(p, "curve"), $"unknown curve '{other}' (linear or smooth)"),
                } : throw Fail(Child(p, "curve"), $"expected \"linear\" or \"smooth\", found {Describe(c)}");
            }
            keys.Add(read((time, curve, p), f));
            i++;
        }
        return keys.ToArray();
    }

    // ---------------------------------------------------------------- field helpers

    /// <summary>The members of an object, refusing a name given twice.</summary>
    private Dictionary<string, JsonElement> Fields(JsonElement element, string path)
    {
        // EnumerateObject throws its own exception on anything but an object, so the kind is
        // checked first to report the path.
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, found {Describe(element)}");
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // The JSON parser lets repeated names through, and they would show up here one after the
        // other; TryAdd refuses the second. Nothing is removed from the dictionary, so enumerating
        // it follows the file, which gives skins and animations their order.
        foreach (var p in element.EnumerateObject())
            if (!fields.TryAdd(p.Name, p.Value)) throw Fail(Child(path, p.Name), $"'{p.Name}' is given twice");
        return fields;
    }

    /// <summary>
    /// Null here means the key is absent. A JSON null comes back as an element of kind Null, so
    /// callers can tell the two apart.
    /// </summary>
    private static JsonElement? Optional(Dictionary<string, JsonElement> fields, string key) =>
        fields.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// A missing key is reported at the object that should hold it, since it has no place of its
    /// own; a wrong value is reported at the key. The other Required helpers do the same.
    /// </summary>
    private JsonElement RequiredArray(Dictionary<string, JsonElement> fields, string key, string path)
    {
        if (!fields.TryGetValue(key, out var v)) throw Fail(path, $"missing '{key}'");
        if (v.ValueKind != JsonValueKind.Array) throw Fail(Child(path, key), $"expected an array, found {Describe(v)}");
        return v;
    }

    private float RequiredNumber(Dictionary<string, JsonElement> fields, string key, string path)
    {
        if (!fields.TryGetValue(key, out var v)) throw Fail(path, $"missing '{key}'");
        return Number(v, Child(path, key));
    }

    /// <summary>
    /// The fallback stands in for an absent key only; an explicit null goes to Number and fails.
    /// </summary>
    private float OptionalNumber(Dictionary<string, JsonElement> fields, string key, string path, float fallback) =>
        fields.TryGetValue(key, out var v) ? Number(v, Child(path, key)) : fallback;

    private float Number(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) throw Fail(path, $"expected a number, found {Describe(v)}");
        var f = (float)d;
        // A number can fit a double and still overflow a float: 1e39 turns into infinity in the
        // cast and is refused here.
        if (!float.IsFinite(f)) throw Fail(path, $"the number {v.GetRawText()} is out of range");
        return f;
    }

    private bool OptionalBool(Dictionary<string, JsonElement> fields, string key, string path, bool fallback)
    {
        if (!fields.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Child(path, key), $"expected true or false, found {Describe(v)}"),
        };
    }

    private string RequiredString(Dictionary<string, JsonElement> fields, string key, string path)
    {
        if (!fields.TryGetValue(key, out var v)) throw Fail(path, $"missing '{key}'");
        if (v.ValueKind != JsonValueKind.String) throw Fail(Child(path, key), $"expected a text, found {Describe(v)}");
        return v.GetString()!;
    }

    /// <summary>A required, non-empty text.</summary>
    private string RequiredName(Dictionary<string, JsonElement> fields, string key, string path)
    {
        var s = RequiredString(fields, key, path);
        if (s.Length == 0) throw Fail(Child(path, key), "must not be empty");
        return s;
    }

    /// <summary>A text, or null when the key is absent or null.</summary>
    private string? OptionalString(Dictionary<string, JsonElement> fields, string key, string path)
    {
        // Null and absent both mean none, so an empty text is refused below to leave one way of
        // saying it.
        if (!fields.TryGetValue(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fail(Child(path, key), $"expected a text or null, found {Describe(v)}");
        var s = v.GetString()!;
        if (s.Length == 0) throw Fail(Child(path, key), "must not be empty (use null for none)");
        return s;
    }

    /// <summary>
    /// Texts are quoted and named as such, so a message tells the text "1" from the number 1, a
    /// likely slip in a hand-written file.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    // ---------------------------------------------------------------- JSON paths

    private static string Child(string path, string name) =>
        IsPlainName(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'")}']";

    /// <summary>
    /// Counts from zero, so the third key of a timeline ends in [2].
    /// </summary>
    private static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>
    /// Decides between the dotted and the bracketed form: cat_3 gives $.animations.cat_3, while
    /// walk-fast gives $.animations['walk-fast'].
    /// </summary>
    private static bool IsPlainName(string name)
    {
        // The length is tested first, as an empty name has no first character to look at.
        if (name.Length == 0 || char.IsAsciiDigit(name[0])) return false;
        foreach (var ch in name)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return false;
        return true;
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so the compiler knows the path
    /// ends there and accepts it inside switch expressions and before the use of out variables.
    /// </summary>
    private SkeletonDataException Fail(string path, string problem) => new(_source, path, problem);
}
