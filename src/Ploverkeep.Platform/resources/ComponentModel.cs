using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The saved members of one component type, found by reflection over its declarations only (no
/// member is read here): public instance fields that are not read-only, public properties with a
/// public getter and setter, and get-only <c>IReadOnlyList&lt;T&gt;</c> properties that come with a
/// public <c>Set{Name}(IReadOnlyList&lt;T&gt;)</c> method (line positions, collider points). Members
/// marked <see cref="NotSavedAttribute"/> and members of types a template cannot hold are left out.
/// Order: base class first, then declaration order.
/// </summary>
internal sealed class ComponentModel
{
    private static readonly ConcurrentDictionary<Type, ComponentModel> Cache = new();
    private readonly Dictionary<string, SavedMember> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);
    private byte[]?[]? _defaults;

    private ComponentModel(Type type)
    {
        Type = type;
        var members = new List<SavedMember>();
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain) Collect(t, members);

        // Two members whose camelCase names meet (a field "speed" beside a property "Speed") keep their own names.
        foreach (var group in members.GroupBy(m => m.JsonName).Where(g => g.Count() > 1))
            foreach (var m in group) m.UseClrName();
        foreach (var m in members)
        {
            if (m.JsonName == "type")
            {
                _refused[m.JsonName] = "the key 'type' names the component's type";
                continue;
            }
            _byKey[m.JsonName] = m;
        }
        Members = members.Where(m => m.JsonName != "type").ToArray();
        foreach (var m in Members)
            if (m.ClrName != m.JsonName) _byKey.TryAdd(m.ClrName, m);
    }

    public Type Type { get; }
    public IReadOnlyList<SavedMember> Members { get; }

    public static ComponentModel For(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return Cache.GetOrAdd(type, t => new ComponentModel(t));
    }

    /// <summary>The member named by a component entry's key (camelCase, or the member's own name).</summary>
    public SavedMember? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Why a public member with this key is not held in templates, or null when there is no such member.</summary>
    public string? RefusalFor(string key) => _refused.GetValueOrDefault(key);

    /// <summary>The JSON (UTF-8) of each member's value on a fresh instance (null where it cannot be known), computed once.</summary>
    public byte[]?[] Defaults(Func<ComponentModel, byte[]?[]> compute)
    {
        var d = Volatile.Read(ref _defaults);
        if (d is not null) return d;
        d = compute(this);
        Interlocked.CompareExchange(ref _defaults, d, null);
        return _defaults!;
    }

    private void Collect(Type t, List<SavedMember> into)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var f in t.GetFields(declared).OrderBy(f => f.MetadataToken))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            Add(into, f.Name, f.FieldType, f, () => SavedMember.ForField(Camel(f.Name), f, ValueCodec.For(f.FieldType)!));
        }
        foreach (var p in t.GetProperties(declared).OrderBy(p => p.MetadataToken))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
            if (p.SetMethod is { IsPublic: true })
            {
                Add(into, p.Name, p.PropertyType, p, () => SavedMember.ForProperty(Camel(p.Name), p, ValueCodec.For(p.PropertyType)!));
                continue;
            }
            if (!p.PropertyType.IsGenericType || p.PropertyType.GetGenericTypeDefinition() != typeof(IReadOnlyList<>)) continue;
            var setter = t.GetMethod("Set" + p.Name, BindingFlags.Public | BindingFlags.Instance, [p.PropertyType]);
            if (setter is null) continue;
            Add(into, p.Name, p.PropertyType, p, () => SavedMember.ForListMethod(Camel(p.Name), p, setter, ValueCodec.For(p.PropertyType)!));
        }
    }

    private void Add(List<SavedMember> into, string name, Type valueType, MemberInfo info, Func<SavedMember> make)
    {
        // A member declared again further down ("new") replaces the one it hides.
        into.RemoveAll(m => m.ClrName == name);
        var key = Camel(name);
        if (info.IsDefined(typeof(NotSavedAttribute), inherit: true) || IsMarkedOnBase(info))
        {
            _refused[key] = "it is marked [NotSaved]";
            _refused.TryAdd(name, _refused[key]);
            return;
        }
        if (ValueCodec.For(valueType) is null)
        {
            _refused[key] = $"templates cannot hold a {valueType.Name}";
            _refused.TryAdd(name, _refused[key]);
            return;
        }
        into.Add(make());
    }

    /// <summary>[NotSaved] on an overridden property's base declaration also counts.</summary>
    private static bool IsMarkedOnBase(MemberInfo info) =>
        info is PropertyInfo p && p.GetMethod?.GetBaseDefinition() is { } b && b != p.GetMethod
        && b.DeclaringType?.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly) is { } bp
        && bp.IsDefined(typeof(NotSavedAttribute), true);

    private static string Camel(string name) => JsonNamingPolicy.CamelCase.ConvertName(name);
}
