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
    /// <summary>The assemblies whose components came from a list (<see cref="RegisterTable"/>).</summary>
    private static readonly List<Assembly> TableAssemblies = new();
    private static bool _tablesSearched;

    static ComponentTypes()
    {
        RegisterTable(PlatformComponentTypes.All);
        foreach (var type in PlatformComponentTypes.All)
            if (type.Namespace is "Ploverkeep.Platform.Physics" or "Ploverkeep.Platform.Rendering"
                    or "Ploverkeep.Platform.Rendering.Skeletal" or "Ploverkeep.Platform.Audio" or "Ploverkeep.Platform.Pathfinding"
                && type != typeof(Rendering.Camera))
                RegisterContent(type);
    }

    /// <summary>Allows <paramref name="type"/> in levels and the templates they include (and registers it).</summary>
    public static void RegisterContent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsRegistered(type)) Register(type);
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

    /// <summary>
    /// Allows the types of a list made by hand (<see cref="PlatformComponentTypes"/>, the game's own):
    /// as <see cref="Register(Type)"/> without looking each type over by reflection at start-up, since
    /// a test holds the list to what <see cref="RegisterAssembly"/> would find.
    /// </summary>
    public static void RegisterTable(IReadOnlyList<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        lock (Gate)
        {
            foreach (var type in types)
                if (!TableAssemblies.Contains(type.Assembly)) TableAssemblies.Add(type.Assembly);
            foreach (var type in types)
            {
                if (ByName.TryGetValue(type.Name, out var existing) && existing != type)
                    throw new ArgumentException($"Component name '{type.Name}' is already taken by {existing.FullName}; {type.FullName} needs another name.", nameof(types));
                ByName[type.Name] = type;
            }
        }
    }

    /// <summary>Every public, non-abstract component type of <paramref name="assembly"/> with a public parameterless constructor (what <see cref="RegisterAssembly"/> registers).</summary>
    public static List<Type> EligibleTypesOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return assembly.GetExportedTypes().Where(t => IsEligible(t, out _)).ToList();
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

    /// <summary>
    /// The registered type with this simple name, or null. A name no list holds has the assemblies of
    /// the lists searched once, so a component left out of its list by mistake is still found.
    /// </summary>
    public static Type? Find(string name)
    {
        Assembly[] search;
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var found)) return found;
            if (_tablesSearched) return null;
            _tablesSearched = true;
            search = TableAssemblies.ToArray();
        }
        foreach (var assembly in search)
            foreach (var type in EligibleTypesOf(assembly))
                if (!IsRegisteredName(type.Name)) Register(type);
        lock (Gate) return ByName.GetValueOrDefault(name);
    }

    public static bool TryFind(string name, out Type type)
    {
        type = Find(name)!;
        return type is not null;
    }

    public static bool IsRegistered(Type type) => Find(type.Name) == type;

    private static bool IsRegisteredName(string name)
    {
        lock (Gate) return ByName.ContainsKey(name);
    }

    /// <summary>Every registered type, ordered by name.</summary>
    public static IReadOnlyList<Type> All
    {
        get
        {
            // No sorting query here: its generic code over the table's pairs is not compiled ahead of time.
            Type[] types;
            lock (Gate)
            {
                types = new Type[ByName.Count];
                ByName.Values.CopyTo(types, 0);
            }
            Array.Sort(types, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            return types;
        }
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
