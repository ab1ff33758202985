/*
 * Sorts CLR types into the kinds a template can hold. For returns the codec of a type, or null
 * when it has none, and Create works it out with a fixed order of tests. For nullables, arrays and
 * lists, Create calls For again on the inner type, so a nested type has a codec only if its
 * innermost type has one. Codecs do not change once built, which lets callers share the cached
 * instances; TemplateWriter switches on Kind and follows Element.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// How one CLR type is held in a template: its kind, and for lists and nullables the element's codec.
/// Types with no codec (delegates, materials, arbitrary classes) are not saved.
/// </summary>
internal sealed class ValueCodec
{
    /// <summary>
    /// Null results are kept too, so an unsupported type is examined once and not at every lookup.
    /// If threads race on a type, Create may run twice, but they all get the one stored result.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueCodec?> Cache = new();

    /// <summary>
    /// Private, so codecs come only from Create. An element is passed only for Nullable and List,
    /// and array only for T[].
    /// </summary>
    private ValueCodec(Type type, ValueKind kind, ValueCodec? element = null, bool array = false)
    {
        Type = type;
        Kind = kind;
        Element = element;
        IsArray = array;
    }

    public Type Type { get; }
    public ValueKind Kind { get; }
    /// <summary>Element of a list, or the underlying value of a nullable.</summary>
    public ValueCodec? Element { get; }
    /// <summary>A list held as T[] (otherwise List&lt;T&gt;, which also fills the list interfaces).</summary>
    public bool IsArray { get; }

    /// <summary>True for kinds whose JSON may be null.</summary>
    public bool AcceptsNull => Kind is ValueKind.String or ValueKind.Sprite or ValueKind.AudioClip or ValueKind.Template
        or ValueKind.ObjectRef or ValueKind.TransformRef or ValueKind.ComponentRef or ValueKind.Nullable or ValueKind.List;

    /// <summary>
    /// Nested codecs are described from the outside in: List&lt;float?&gt; gives "list of Single or
    /// null".
    /// </summary>
    public string Describe() => Kind switch
    {
        ValueKind.List => $"list of {Element!.Describe()}",
        ValueKind.Nullable => $"{Element!.Describe()} or null",
        ValueKind.ComponentRef => Type.Name + " reference",
        ValueKind.Enum => Type.Name,
        _ => Type.Name,
    };

    public static ValueCodec? For(Type type) => Cache.GetOrAdd(type, Create);

    private static ValueCodec? Create(Type t)
    {
        if (t == typeof(bool)) return new(t, ValueKind.Bool);
        if (t == typeof(int)) return new(t, ValueKind.Int32);
        if (t == typeof(long)) return new(t, ValueKind.Int64);
        if (t == typeof(float)) return new(t, ValueKind.Single);
        if (t == typeof(double)) return new(t, ValueKind.Double);
        if (t == typeof(string)) return new(t, ValueKind.String);
        if (t.IsEnum) return new(t, ValueKind.Enum);
        if (t == typeof(Vector2)) return new(t, ValueKind.Vector2);
        if (t == typeof(Vector3)) return new(t, ValueKind.Vector3);
        if (t == typeof(Color)) return new(t, ValueKind.Color);
        if (t == typeof(Sprite)) return new(t, ValueKind.Sprite);
        if (t == typeof(AudioClip)) return new(t, ValueKind.AudioClip);
        if (t == typeof(Template)) return new(t, ValueKind.Template);
        if (t == typeof(SceneObject)) return new(t, ValueKind.ObjectRef);
        if (t == typeof(Transform)) return new(t, ValueKind.TransformRef);
        // Takes in every subclass of Component. SceneObject and Transform are tested earlier, so
        // they get their own kinds whatever they derive from.
        if (typeof(Component).IsAssignableFrom(t)) return new(t, ValueKind.ComponentRef);
        // int? becomes Nullable over Int32; if the underlying type has no codec, neither has the
        // nullable.
        if (Nullable.GetUnderlyingType(t) is { } under)
            return For(under) is { } u ? new(t, ValueKind.Nullable, u) : null;
        if (t.IsArray)
        {
            // float[,] is refused, while float[][] passes as a list of lists.
            if (t.GetArrayRank() != 1) return null;
            return For(t.GetElementType()!) is { } e ? new(t, ValueKind.List, e, array: true) : null;
        }
        // Exactly one type argument is required, so a Dictionary falls through to null.
        if (t.IsGenericType && t.GetGenericArguments() is [var item])
        {
            // Compares the open generic type exactly: a class derived from List<T>, or a
            // HashSet<T>, gets no codec.
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IReadOnlyList<>) || def == typeof(IList<>) || def == typeof(IEnumerable<>)
                || def == typeof(IReadOnlyCollection<>) || def == typeof(ICollection<>))
                return For(item) is { } e ? new(t, ValueKind.List, e) : null;
        }
        return null;
    }
}
