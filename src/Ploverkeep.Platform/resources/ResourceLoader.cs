using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>Loads content by resource path ("Levels/Level12" → content/Levels/Level12.json).</summary>
public sealed class ResourceLoader
{
    private readonly ILog _log;

    public ResourceLoader(string contentRoot, ILog log)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        _log = log;
    }

    public string ContentRoot { get; }

    /// <summary>The content folder next to the program (copied there on build).</summary>
    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");
}
