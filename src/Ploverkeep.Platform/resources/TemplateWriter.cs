using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Writes a live tree as template JSON in the format <see cref="TemplateReader"/> reads: the whole
/// tree as it is now (nested template instances are written out in full), current field values,
/// objects and components about to be destroyed left out. Values equal to what a fresh component
/// (or a fresh object) has are left out, so files stay short; the rest are written in declaration
/// order, so Save → read → instantiate → Save gives the same text. References to objects inside the
/// tree are written as paths from its root (names, or "#index" where siblings share a name);
/// references to anything outside the tree cannot be saved and are an error.
/// Reading a member is the only thing done to a component; a member that throws while read is
/// reported as a <see cref="TemplateException"/> naming the member and the JSON path.
/// </summary>
public sealed class TemplateWriter
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions Pretty = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    private readonly string _label;
    private readonly Dictionary<SceneObject, string> _paths = new();
    private readonly List<object>? _externals;
    private readonly Dictionary<object, int> _externalIndex = new(ReferenceEqualityComparer.Instance);
    private Predicate<SceneObject>? _writtenElsewhere;

    private TemplateWriter(string label, List<object>? externals)
    {
        _label = label;
        _externals = externals;
    }

    /// <summary>The tree under <paramref name="root"/> as template JSON text.</summary>
    public static string Save(SceneObject root) => Write(root, null, $"(saving {root?.Name})");

    /// <summary>
    /// The tree as template JSON text, but an object for which <paramref name="writtenElsewhere"/>
    /// holds is written by its name alone (no placement, components or children): for a caller that
    /// writes those objects its own way. References into them are written as usual.
    /// </summary>
    public static string Save(SceneObject root, Predicate<SceneObject> writtenElsewhere) =>
        Write(root, null, $"(saving {root?.Name})", writtenElsewhere: writtenElsewhere);

    /// <summary>
    /// With <paramref name="externals"/> (cloning), references to objects outside the tree and every
    /// sprite, clip and template are written as <c>{"external": n}</c>, index n in that list, so the
    /// copy keeps pointing at the very same instances. A copy nobody reads is written without
    /// indentation (<paramref name="indented"/> false).
    /// </summary>
    internal static string Write(SceneObject root, List<object>? externals, string label, bool indented = true, Predicate<SceneObject>? writtenElsewhere = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (IsGone(root)) throw new TemplateException(label, "$", $"'{root.Name}' has been destroyed");
        using var entered = root.Scene.Enter();
        var writer = new TemplateWriter(label, externals) { _writtenElsewhere = writtenElsewhere };
        writer.MapPaths(root, ".");
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, indented ? Pretty : Compact)) writer.WriteObject(json, root, "$");
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>
    /// Looks at the object's own flags only. That is enough for the tree walk, which goes from the
    /// top down and does not enter a child that is gone.
    /// </summary>
    private static bool IsGone(SceneObject o) => o.IsDestroyed || o.DestroyPending;

    /// <summary>Destroyed, or about to be: itself or one of its ancestors.</summary>
    private static bool IsDying(SceneObject o)
    {
        // Starts at the object's own transform and climbs until Parent is null, so an object under
        // a dying ancestor counts as dying even while its own flags are clear.
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (IsGone(t.SceneObject)) return true;
        return false;
    }

    /// <summary>
    /// Both MapPaths and WriteObject number children by this list, so "#index" in a path matches
    /// the position in the written array. With children A (gone), B and C, B has index 0.
    /// </summary>
    private static List<SceneObject> SavedChildren(SceneObject o)
    {
        var list = new List<SceneObject>(o.Transform.ChildCount);
        foreach (var c in o.Transform.Children) if (!IsGone(c.SceneObject)) list.Add(c.SceneObject);
        return list;
    }

    /// <summary>
    /// WriteReference counts over this same list, so a component's index skips the destroyed ones
    /// that WriteObject leaves out.
    /// </summary>
    private static List<Component> SavedComponents(SceneObject o)
    {
        var list = new List<Component>(o.Components.Count);
        foreach (var c in o.Components) if (!c.IsDestroyed) list.Add(c);
        return list;
    }

    /// <summary>
    /// Goes depth first and gives the root ".". Children Body, Leg and Leg become "Body", "#1" and
    /// "#2", and a Foot under the second Leg becomes "#2/Foot".
    /// </summary>
    private void MapPaths(SceneObject o, string path)
    {
        _paths[o] = path;
        var children = SavedChildren(o);
        for (var i = 0; i < children.Count; i++)
        {
            var name = children[i].Name;
            // A name serves as a segment only if it cannot be mistaken for something else: a "/"
            // would split it, a leading "#" would look like an index and "." is the root. Only
            // saved siblings are counted, so a dying namesake does not force an index.
            var plain = name.Length > 0 && !name.Contains('/') && name[0] != '#' && name != "."
                        && children.Count(c => c.Name == name) == 1;
            var segment = plain ? name : "#" + i;
            MapPaths(children[i], path == "." ? segment : path + "/" + segment);
        }
    }

    // ---------------------------------------------------------------- objects

    private void WriteObject(Utf8JsonWriter w, SceneObject o, string jp)
    {
        var t = o.Transform;
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        if (_writtenElsewhere?.Invoke(o) == true)
        {
            w.WriteEndObject();
            return;
        }
        if (o.Tag != "Untagged") w.WriteString("tag", o.Tag);
        if (o.Layer != 0) w.WriteNumber("layer", o.Layer);
        if (!o.ActiveSelf) w.WriteBoolean("active", false);
        if (t.LocalPosition != Vector3.Zero) WritePoint(w, "position", t.LocalPosition, 0f, jp);
        if (t.LocalRotation != 0f)
        {
            w.WritePropertyName("rotation");
            WriteFloat(w, t.LocalRotation, new ValuePlace(jp, "rotation"));
        }
        if (t.LocalScale != Vector3.One) WritePoint(w, "scale", t.LocalScale, 1f, jp);

        var components = SavedComponents(o);
        if (components.Count > 0)
        {
            w.WriteStartArray("components");
            for (var i = 0; i < components.Count; i++) WriteComponent(w, components[i], $"{jp}.components[{i}]");
            w.WriteEndArray();
        }
        var children = SavedChildren(o);
        if (children.Count > 0)
        {
            w.WriteStartArray("children");
            for (var i = 0; i < children.Count; i++) WriteObject(w, children[i], $"{jp}.children[{i}]");
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private void WritePoint(Utf8JsonWriter w, string key, Vector3 v, float implicitZ, string jp)
    {
        w.WritePropertyName(key);
        var two = v.Z == implicitZ && !float.IsNegative(v.Z - implicitZ);
        var where = new ValuePlace(jp, key);
        var x = BeginFragment();
        x.WriteStartArray();
        WriteFloat(x, v.X, where.Item(0));
        WriteFloat(x, v.Y, where.Item(1));
        if (!two) WriteFloat(x, v.Z, where.Item(2));
        x.WriteEndArray();
        w.WriteRawValue(EndFragment(), skipInputValidation: true);
    }

    // ---------------------------------------------------------------- components

    private void WriteComponent(Utf8JsonWriter w, Component c, string jp)
    {
        var type = c.GetType();
        if (!ComponentTypes.IsRegistered(type))
            throw Error(jp, $"component type {type.FullName} is not registered in ComponentTypes, so a template cannot name it");
        var model = ComponentModel.For(type);
        var defaults = model.Defaults(ComputeDefaults);
        w.WriteStartObject();
        w.WriteString("type", type.Name);
        for (var i = 0; i < model.Members.Count; i++)
        {
            var member = model.Members[i];
            var where = new ValuePlace(jp, member.JsonName);
            object? value;
            try { value = member.Get(c); }
            catch (Exception e)
            {
                throw Error(where, $"reading {member.Display} threw {e.GetType().Name}: {e.Message}", e);
            }
            var x = BeginFragment();
            WriteValue(x, member.Codec, value, where);
            var fragment = EndFragment();
            if (defaults[i] is { } d && fragment.SequenceEqual(d)) continue;
            w.WritePropertyName(member.JsonName);
            w.WriteRawValue(fragment, skipInputValidation: true);
        }
        w.WriteEndObject();
    }

    /// <summary>Each member's JSON on a fresh, unattached instance; null where that cannot be told (it then is always written).</summary>
    private static byte[]?[] ComputeDefaults(ComponentModel model)
    {
        var result = new byte[]?[model.Members.Count];
        object fresh;
        try { fresh = Activator.CreateInstance(model.Type)!; }
        catch (Exception) { return result; }
        var writer = new TemplateWriter("(defaults)", null);
        for (var i = 0; i < result.Length; i++)
        {
            try
            {
                var member = model.Members[i];
                var value = member.Get(fresh);
                var x = writer.BeginFragment();
                writer.WriteValue(x, member.Codec, value, new ValuePlace("$", null));
                result[i] = writer.EndFragment().ToArray();
            }
            catch (Exception) { result[i] = null; }
        }
        return result;
    }

    // ---------------------------------------------------------------- values

    // Fragments (a member's value, a point) are written into kept buffers, one per depth, compared
    // with the defaults as bytes and copied into the document: writing a large tree makes little garbage.
    private readonly List<(ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Writer)> _fragments = new();
    private int _fragmentDepth;

    /// <summary>An emptied writer for a fragment; <see cref="EndFragment"/> gives what was written (valid until the next fragment at that depth).</summary>
    private Utf8JsonWriter BeginFragment()
    {
        if (_fragmentDepth == _fragments.Count)
        {
            var b = new ArrayBufferWriter<byte>(256);
            _fragments.Add((b, new Utf8JsonWriter(b, Compact)));
        }
        var (buffer, writer) = _fragments[_fragmentDepth++];
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        return writer;
    }

    private ReadOnlySpan<byte> EndFragment()
    {
        var (buffer, writer) = _fragments[--_fragmentDepth];
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private void WriteValue(Utf8JsonWriter w, ValueCodec codec, object? value, ValuePlace jp)
    {
        if (value is null)
        {
            w.WriteNullValue();
            return;
        }
        switch (codec.Kind)
        {
            case ValueKind.Bool: w.WriteBooleanValue((bool)value); break;
            case ValueKind.Int32: w.WriteNumberValue((int)value); break;
            case ValueKind.Int64: w.WriteNumberValue((long)value); break;
            case ValueKind.Single: WriteFloat(w, (float)value, jp); break;
            case ValueKind.Double:
                var d = (double)value;
                if (!double.IsFinite(d)) throw Error(jp, $"{d} cannot be saved (only finite numbers)");
                w.WriteNumberValue(d);
                break;
            case ValueKind.String: w.WriteStringValue((string)value); break;
            case ValueKind.Enum:
                var name = value.ToString()!;
                if (name.Length == 0 || !(char.IsLetter(name[0]) || name[0] == '_'))
                    throw Error(jp, $"{name} is not a named {codec.Type.Name} value");
                w.WriteStringValue(name);
                break;
            case ValueKind.Vector2:
                var v2 = (Vector2)value;
                w.WriteStartArray();
                WriteFloat(w, v2.X, jp.Item(0));
                WriteFloat(w, v2.Y, jp.Item(1));
                w.WriteEndArray();
                break;
            case ValueKind.Vector3:
                var v3 = (Vector3)value;
                w.WriteStartArray();
                WriteFloat(w, v3.X, jp.Item(0));
                WriteFloat(w, v3.Y, jp.Item(1));
                WriteFloat(w, v3.Z, jp.Item(2));
                w.WriteEndArray();
                break;
            case ValueKind.Color: WriteColor(w, (Color)value, jp); break;
            case ValueKind.Sprite:
                if (!WriteExternal(w, value)) w.WriteStringValue(CheckedPath(((Sprite)value).Path, "sprite", jp));
                break;
            case ValueKind.AudioClip:
                if (!WriteExternal(w, value)) w.WriteStringValue(CheckedPath(((AudioClip)value).Path, "sound", jp));
                break;
            case ValueKind.Template:
                if (WriteExternal(w, value)) break;
                w.WriteStartObject();
                w.WriteString("template", CheckedPath(((Template)value).Path, "template", jp));
                w.WriteEndObject();
                break;
            case ValueKind.ObjectRef: WriteReference(w, value, (SceneObject)value, null, jp); break;
            case ValueKind.TransformRef: WriteReference(w, value, ((Transform)value).SceneObject, null, jp); break;
            case ValueKind.ComponentRef:
                var c = (Component)value;
                if (c.IsDestroyed || c.SceneObject is null) w.WriteNullValue();
                else WriteReference(w, c, c.SceneObject, c, jp);
                break;
            case ValueKind.Nullable: WriteValue(w, codec.Element!, value, jp); break;
            case ValueKind.List:
                w.WriteStartArray();
                var i = 0;
                foreach (var item in (IEnumerable)value) WriteValue(w, codec.Element!, item, jp.Item(i++));
                w.WriteEndArray();
                break;
            default: throw Error(jp, $"cannot save a {codec.Type.Name}");
        }
    }

    /// <param name="value">The field's value itself: the object, its transform or the component.</param>
    private void WriteReference(Utf8JsonWriter w, object value, SceneObject target, Component? component, ValuePlace jp)
    {
        if (IsDying(target))
        {
            w.WriteNullValue();
            return;
        }
        if (!_paths.TryGetValue(target, out var path))
        {
            if (WriteExternal(w, value)) return;
            var what = component is null ? $"'{target.Name}'" : $"{component.GetType().Name} on '{target.Name}'";
            throw Error(jp, $"refers to {what}, which is outside the saved tree (a template refers only to objects inside it)");
        }
        w.WriteStartObject();
        w.WriteString("ref", path);
        if (component is not null)
        {
            var type = component.GetType();
            w.WriteString("component", type.Name);
            var index = 0;
            foreach (var other in SavedComponents(target))
            {
                if (other == component) break;
                if (other.GetType().Name == type.Name) index++;
            }
            if (index > 0) w.WriteNumber("index", index);
        }
        w.WriteEndObject();
    }

    /// <summary>While cloning, writes <c>{"external": n}</c> for the value and returns true.</summary>
    private bool WriteExternal(Utf8JsonWriter w, object value)
    {
        // False means nothing was written, and the caller must write a path or raise an error
        // itself.
        if (_externals is null) return false;
        // An instance met again reuses its number; a new one takes the list's current count, so
        // the third entry gets 2.
        if (!_externalIndex.TryGetValue(value, out var n))
        {
            n = _externals.Count;
            _externals.Add(value);
            _externalIndex[value] = n;
        }
        w.WriteStartObject();
        w.WriteNumber("external", n);
        w.WriteEndObject();
        return true;
    }

    private void WriteFloat(Utf8JsonWriter w, float f, ValuePlace jp)
    {
        if (!float.IsFinite(f)) throw Error(jp, $"{f} cannot be saved (only finite numbers)");
        w.WriteNumberValue(f);
    }

    /// <summary>"#rrggbb(aa)" when every channel is exactly a byte value, else [r, g, b, a] at full precision.</summary>
    private void WriteColor(Utf8JsonWriter w, Color c, ValuePlace jp)
    {
        if (TryByte(c.R, out var r) && TryByte(c.G, out var g) && TryByte(c.B, out var b) && TryByte(c.A, out var a))
        {
            Span<char> hex = stackalloc char[9];
            hex[0] = '#';
            Hex(r, hex[1..]);
            Hex(g, hex[3..]);
            Hex(b, hex[5..]);
            if (a == 255) w.WriteStringValue(hex[..7]);
            else
            {
                Hex(a, hex[7..]);
                w.WriteStringValue(hex);
            }
            return;
        }
        w.WriteStartArray();
        WriteFloat(w, c.R, jp.Item(0));
        WriteFloat(w, c.G, jp.Item(1));
        WriteFloat(w, c.B, jp.Item(2));
        WriteFloat(w, c.A, jp.Item(3));
        w.WriteEndArray();
    }

    private static void Hex(int value, Span<char> into)
    {
        const string digits = "0123456789abcdef";
        into[0] = digits[value >> 4];
        into[1] = digits[value & 15];
    }

    /// <summary>
    /// Accepts a channel only if dividing the rounded byte by 255 gives back the identical float,
    /// so the hex form loses nothing. NaN equals nothing, so it fails here and WriteFloat then
    /// rejects it.
    /// </summary>
    private static bool TryByte(float channel, out int value)
    {
        value = (int)MathF.Round(channel * 255f);
        return value is >= 0 and <= 255 && value / 255f == channel;
    }

    private string CheckedPath(string path, string what, ValuePlace jp)
    {
        if (!ResourcePath.IsValid(path, out var why)) throw Error(jp, $"the {what} '{path}' has no resource path to save ({why})");
        return path;
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write throw themselves, so the compiler
    /// sees that the flow ends there.
    /// </summary>
    private TemplateException Error(string jp, string detail, Exception? inner = null) => new(_label, jp, detail, inner);

    private TemplateException Error(ValuePlace jp, string detail, Exception? inner = null) => Error(jp.ToString(), detail, inner);
}
