using System.Security.Cryptography;
using System.Text;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// The levels players make and are sent, kept in the data folder's <c>levels/</c> beside the progress,
/// one <c>.plover</c> file (the level's text) each. A level from outside, a pasted code or a file, is
/// checked whole (<see cref="SharedLevelCheck"/>) before anything is written: one refused keeps
/// nothing and says what was wrong. A level sent by a friend is kept as <c>friend-…</c>, named by its
/// text, so the same level sent twice is kept once.
/// </summary>
public sealed class PlayerLevelFolder(string dataFolder)
{
    public const string FolderName = "levels";
    public const string Extension = ".plover";
    /// <summary>How the name of a level from a friend starts.</summary>
    public const string FriendPrefix = "friend-";

    /// <summary>The folder the levels are kept in.</summary>
    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// Keeps the level <paramref name="codeOrFile"/> stands for (a share code, or the path of a level
    /// file) as a level from a friend; false, with nothing written, and the message naming what is wrong.
    /// </summary>
    public bool TryImport(string codeOrFile, ResourceLoader resources, out string keptAs, out string message)
    {
        ArgumentNullException.ThrowIfNull(resources);
        keptAs = "";
        var input = (codeOrFile ?? "").Trim();
        string text;
        if (!input.StartsWith(ShareCode.Prefix, StringComparison.Ordinal) && input.Length < 4096 && IsFile(input))
        {
            if (!BoundedFile.TryReadText(input, SharedLevelCheck.MaxTextBytes, out text, out var why))
            {
                message = $"This level file can't be read: {why}";
                return false;
            }
        }
        else if (!ShareCode.TryDecode(input, SharedLevelCheck.MaxTextBytes, out text, out message)) return false;

        if (!SharedLevelCheck.TryCheck(text, resources, out message)) return false;
        var name = FriendPrefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 6)) + Extension;
        var path = Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            ReplacingFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The level could not be kept in {Folder}: {e.Message}";
            return false;
        }
        keptAs = path;
        message = $"The level from a friend is kept as {path}.";
        return true;
    }

    /// <summary>The files of the levels kept, by name.</summary>
    public IReadOnlyList<string> Files() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal).ToArray() : [];

    private static bool IsFile(string path)
    {
        try { return File.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
