using System.Reflection;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The allow-list of component types that templates may name, looked up by simple type name
/// ("CircleCollider", "Main"). The platform's own components are registered from the start; the
/// game registers its assembly once at start-up with <see cref="RegisterAssembly"/>. Two different
/// types may not share a simple name. Shared by every scene and thread.
/// <para>A level, and every template it includes, may hold only content components, the ones a level
/// is made of: <see cref="RegisterContent"/> marks them. The platform's physics, rendering, audio and
/// path-finding components are content (the camera is not); its UI is not.</para>
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Type> ContentTypes = new();

    static ComponentTypes()
    {
        RegisterAssembly(typeof(Component).Assembly);
        foreach (var type in All)
            if (type.Namespace is "Ploverkeep.Platform.Physics" or "Ploverkeep.Platform.Rendering"
                    or "Ploverkeep.Platform.Rendering.Skeletal" or "Ploverkeep.Platform.Audio" or "Ploverkeep.Platform.Pathfinding"
                && type != typeof(Rendering.Camera))
                RegisterContent(type);
    }

    /// <summary>Allows <paramref name="type"/> in levels and the templates they include (and registers it).</summary>
    public static void RegisterContent(Type type)
    {
        Register(type);
        lock (Gate) ContentTypes.Add(type);
    }

    /// <summary>True when levels may hold <paramref name="type"/>.</summary>
    public static bool IsContent(Type type)
    {
        lock (Gate) return ContentTypes.Contains(type);
    }

    /// <summary>Allows <typeparamref name="T"/> in templates.</summary>
    public static void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Allows <paramref name="type"/> in templates: a public, non-abstract component with a public parameterless constructor.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsEligible(type, out var why)) throw new ArgumentException($"{type.FullName} cannot be used in templates: {why}.", nameof(type));
        lock (Gate)
        {
            if (ByName.TryGetValue(type.Name, out var existing))
            {
                if (existing == type) return;
                throw new ArgumentException($"Component name '{type.Name}' is already taken by {existing.FullName}; {type.FullName} needs another name.", nameof(type));
            }
            ByName[type.Name] = type;
        }
    }

    /// <summary>Registers every public, non-abstract component type of <paramref name="assembly"/> that has a public parameterless constructor; returns how many it found.</summary>
    public static int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var count = 0;
        foreach (var t in assembly.GetExportedTypes())
        {
            if (!IsEligible(t, out _)) continue;
            Register(t);
            count++;
        }
        return count;
    }

    /// <summary>The registered type with this simple name, or null.</summary>
    public static Type? Find(string name)
    {
        lock (Gate) return ByName.GetValueOrDefault(name);
    }

    public static bool TryFind(string name, out Type type)
    {
        type = Find(name)!;
        return type is not null;
    }

    public static bool IsRegistered(Type type) => Find(type.Name) == type;

    /// <summary>Every registered type, ordered by name.</summary>
    public static IReadOnlyList<Type> All
    {
        get { lock (Gate) return ByName.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value).ToArray(); }
    }

    private static bool IsEligible(Type t, out string why)
    {
        if (!typeof(Component).IsAssignableFrom(t)) why = "not a component";
        else if (t.IsAbstract) why = "abstract";
        else if (t.IsGenericTypeDefinition || t.ContainsGenericParameters) why = "generic";
        else if (!t.IsVisible) why = "not public";
        else if (t.GetConstructor(Type.EmptyTypes) is null) why = "no public parameterless constructor";
        else { why = ""; return true; }
        return false;
    }
}
