using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>Scene switches asked for by the running scene; the window loop takes them between frames.</summary>
public sealed class DesktopSceneSwitcher : ISceneSwitcher
{
    private string? _requested;

    public bool Open(string sceneName)
    {
        if (SceneTable.Find(sceneName) is not { } entry) return false;
        Volatile.Write(ref _requested, entry.Name);
        return true;
    }

    /// <summary>The scene asked for since the last call, or null; clears the request.</summary>
    public string? Take() => Interlocked.Exchange(ref _requested, null);
}
