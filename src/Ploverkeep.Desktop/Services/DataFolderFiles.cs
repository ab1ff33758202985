using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// The game's small files in the data folder. A name is checked before it becomes a path (letters,
/// digits, '_', '-', '.' and '/' only, no empty or ".." part, nothing rooted) and the file is written
/// to a temporary name first and then moved over the old one, so a crash mid-write leaves the last
/// whole file. A failed write is logged once per name and reported, never thrown.
/// </summary>
public sealed class DataFolderFiles(string folder, ILog log) : IDataFiles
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
            if (_warned.Add(name)) log.Warn($"Could not write {path}: {e.Message}");
            return false;
        }
    }
}
