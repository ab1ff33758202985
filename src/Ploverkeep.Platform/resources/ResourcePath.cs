namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The rules of resource paths: segments of ASCII letters, digits, '_' and '-', joined by '/'.
/// No empty segment (so no leading, trailing or doubled '/'), no '.', no '..', no backslash, no drive
/// or rooted path. Extensions are added by the loader, never part of the path.
/// </summary>
public static class ResourcePath
{
    /// <summary>The longest resource path: far beyond any content name, and short enough for every file system.</summary>
    public const int MaxLength = 200;

    /// <summary>True when <paramref name="path"/> is a well-formed resource path; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsValid(string? path, out string reason)
    {
        if (string.IsNullOrEmpty(path)) { reason = "the path is empty"; return false; }
        if (path.Length > MaxLength) { reason = $"longer than {MaxLength} characters"; return false; }
        if (path.Contains('\\')) { reason = "backslashes are not allowed (use '/')"; return false; }
        if (path[0] == '/') { reason = "rooted paths are not allowed"; return false; }
        var segments = path.Split('/');
        foreach (var s in segments)
        {
            if (s.Length == 0) { reason = "empty path segment"; return false; }
            if (s == "..") { reason = "'..' is not allowed"; return false; }
            foreach (var ch in s)
                if (!IsAllowed(ch))
                {
                    reason = $"character '{Printable(ch)}' is not allowed (letters, digits, '_', '-' and '/' only)";
                    return false;
                }
        }
        reason = "";
        return true;
    }

    public static bool IsValid(string? path) => IsValid(path, out _);

    /// <summary>Throws a <see cref="ResourceException"/> unless <paramref name="path"/> is well formed.</summary>
    public static void Check(string? path)
    {
        if (!IsValid(path, out var reason))
            throw new ResourceException(path ?? "", $"Bad resource path '{Shown(path)}': {reason}.");
    }

    /// <summary>An extension: '.' followed by letters and digits ("json" is taken as ".json").</summary>
    internal static bool IsValidExtension(string? extension, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrEmpty(extension)) return false;
        var e = extension[0] == '.' ? extension[1..] : extension;
        if (e.Length is 0 or > 16) return false;
        foreach (var ch in e)
            if (!char.IsAsciiLetterOrDigit(ch)) return false;
        normalized = "." + e;
        return true;
    }

    private static bool IsAllowed(char ch) => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-';

    private static string Printable(char ch) => char.IsControl(ch) || char.IsWhiteSpace(ch) ? $"\\u{(int)ch:x4}" : ch.ToString();

    /// <summary>A path as messages show it: cut short when it is too long to be one.</summary>
    internal static string Shown(string? path) => path is null ? "" : path.Length <= 80 ? path : path[..77] + "...";
}
