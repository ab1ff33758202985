/*
 * Looks up a parsed skeleton by loader and path, and on a miss reads, parses and stores it for
 * later calls.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>Parsed skeletons per resource loader (so per scene) and resource path. Safe from several threads.</summary>
internal static class SkeletonCache
{
    /// <summary>
    /// Keys are held weakly, so a cached skeleton doesn't keep its loader alive.
    /// </summary>
    private static readonly ConditionalWeakTable<ResourceLoader, ConcurrentDictionary<string, SkeletonData>> ByLoader = new();

    public static SkeletonData Load(ResourceLoader loader, string path)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var cache = ByLoader.GetValue(loader, _ => new ConcurrentDictionary<string, SkeletonData>(StringComparer.Ordinal));
        if (path is not null && cache.TryGetValue(path, out var cached)) return cached;
        var text = loader.ReadText(path!, ".json");
        var data = SkeletonData.Parse(text, path + ".json");
        // Two threads may both parse; GetOrAdd hands both the instance stored first.
        return cache.GetOrAdd(path!, data);
    }
}
