using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// The game's small files in the data folder. A name is checked before it becomes a path (letters,
/// digits, '_', '-', '.' and '/' only, no empty or ".." part, nothing rooted) and the file is written
/// to a temporary name first and then moved over the old one, so a crash mid-write leaves the last
/// whole file. A failed write is logged once per name and reported, never thrown. Files written
/// "soon" go through <paramref name="writes"/> (when given): one after another on its thread, in
/// the order asked for.
/// </summary>
public sealed class DataFolderFiles(string folder, ILog log, BackgroundQueue? writes = null) : IDataFiles
{
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public string? PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name.StartsWith('/')) return null;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '/')) return null;
        var parts = name.Split('/');
        if (parts.Any(p => p.Length == 0 || p == "." || p == "..")) return null;
        return Path.Combine([folder, .. parts]);
    }

    public bool TryWriteText(string name, string text)
    {
        var path = PathOf(name);
        if (path is null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ReplacingFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool first;
            lock (_warned) first = _warned.Add(name);
            if (first) log.Warn($"Could not write {path}: {e.Message}");
            return false;
        }
    }

    public void WriteTextSoon(string name, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (writes is null) TryWriteText(name, text());
        else writes.Post(() => TryWriteText(name, text()));
    }
}
