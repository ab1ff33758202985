/*
 * Gathers handles of the methods and constructors that have a body and can be compiled as they
 * stand, then has the runtime prepare them in parallel. Run returns only when all handles have
 * been tried, so its caller chooses the thread that waits.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ploverkeep.Desktop;

/// <summary>
/// Compiles the drawing and frame code ahead of its first call, on worker threads while the window
/// opens, so the first frame does not wait for the compiler.
/// </summary>
public static class JitWarmup
{
    public static void Run(params Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            // When some types fail to load, their places are null; the rest are still warmed up.
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                // An open generic type has no type arguments to compile for.
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() is not null) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (c.GetMethodBody() is not null) methods.Add(c.MethodHandle);
            }
        }
        // Uses half the cores, but at least one: a single core gives 1 / 2 = 0, which
        // ParallelOptions rejects.
        Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, h =>
        {
            // A method that cannot be prepared is skipped, so it does not stop the others.
            try { RuntimeHelpers.PrepareMethod(h); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or NotSupportedException) { }
        });
    }
}
