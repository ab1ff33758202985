using System.Collections.Concurrent;
using System.Reflection;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// Which of the per-frame and per-physics-step moments a component type overrides, found once per
/// type. Most components (rect transforms, images, labels, colliders, renderers) have neither, so the
/// frame passes them over without asking whether their object is shown, which would walk up the
/// hierarchy for each of thousands of them.
/// </summary>
internal static class ComponentSteps
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, (bool EachFrame, bool EachPhysicsStep)> Known = new();

    public static (bool EachFrame, bool EachPhysicsStep) Of(Type type) =>
        Known.GetOrAdd(type, static t => (Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnFixedStep))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, Instance, Type.EmptyTypes)?.GetBaseDefinition().DeclaringType == typeof(Component)
        && type.GetMethod(name, Instance, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
