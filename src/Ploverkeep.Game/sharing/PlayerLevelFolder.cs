using System.Text.Json;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// The levels players make and are sent, kept in the data folder's <c>levels/</c> beside the progress,
/// one <c>.plover</c> file (the level's text) each, named by the level's shown name; a level sent by a
/// friend has <c>friend-</c> in front. Every file there is outside input: listing checks each one
/// whole (<see cref="SharedLevelCheck"/>) and a file that fails is listed as damaged. A level from
/// outside (a pasted code, a file) is checked before anything is written: one refused keeps nothing
/// and says what was wrong; the same level sent twice is kept once.
/// </summary>
public sealed class PlayerLevelFolder(string dataFolder)
{
    public const string FolderName = "levels";
    public const string Extension = ".plover";
    /// <summary>How the file name of a level from a friend starts.</summary>
    public const string FriendPrefix = "friend-";
    /// <summary>How the name of a new level the player makes starts ("My level 3").</summary>
    public const string MineName = "My level";

    /// <summary>The folder of the data files <paramref name="files"/> keep; null where there are none.</summary>
    public static PlayerLevelFolder? Of(Platform.Services.IDataFiles? files) =>
        files?.PathOf(FolderName) is { } levels && Path.GetDirectoryName(levels) is { } data ? new PlayerLevelFolder(data) : null;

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
        var key = PlayerLevelEntry.KeyOf(text);
        if (List(resources).FirstOrDefault(e => e.Key == key) is { } known)
        {
            keptAs = known.File;
            message = $"This level is in My levels already, as \"{known.Name}\".";
            return true;
        }
        var name = FreeName(PlayerLevelName.From(RootName(text), "Level"), fromFriend: true);
        if (!TryWrite(FileOf(name, fromFriend: true), text, out message)) return false;
        keptAs = FileOf(name, fromFriend: true);
        message = $"The level from a friend is kept as {keptAs}.";
        return true;
    }

    /// <summary>
    /// Every file of the folder, by name: each a level checked whole, or listed as damaged with the reason.
    /// </summary>
    public IReadOnlyList<PlayerLevelEntry> List(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var entries = new List<PlayerLevelEntry>();
        foreach (var file in Files())
        {
            var stem = Path.GetFileNameWithoutExtension(file);
            var friend = stem.StartsWith(FriendPrefix, StringComparison.Ordinal);
            var name = friend ? stem[FriendPrefix.Length..] : stem;
            string? damage = null;
            if (!BoundedFile.TryReadText(file, SharedLevelCheck.MaxTextBytes, out var text, out var why)) damage = "it can't be read: " + why;
            else if (!SharedLevelCheck.TryCheck(text, resources, out var problem)) damage = problem;
            entries.Add(new PlayerLevelEntry(file, name.Length > 0 ? name : stem, friend, text, damage));
        }
        return entries.OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase).ThenBy(e => e.File, StringComparer.Ordinal).ToArray();
    }

    /// <summary>The files of the levels kept, by name.</summary>
    public IReadOnlyList<string> Files()
    {
        try
        {
            return Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal).ToArray() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Gives <paramref name="entry"/> the name <paramref name="typed"/>; false with the reason, and nothing changed, when it can't.</summary>
    public bool TryRename(PlayerLevelEntry entry, string typed, out string message)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!PlayerLevelName.TryClean(typed, out var name, out message)) return false;
        if (!Holds(entry.File)) return Fail($"\"{entry.Name}\" is not in My levels.", out message);
        var target = FileOf(name, entry.FromFriend);
        var same = string.Equals(target, entry.File, StringComparison.OrdinalIgnoreCase);
        if (!same && NameTaken(name, entry.FromFriend)) return Fail($"A level named \"{name}\" is in My levels already.", out message);
        try
        {
            if (same && target != entry.File)
            {
                // Only the letters' case changes: through a free name, for file systems that ignore case.
                var step = target + ".renaming";
                File.Move(entry.File, step);
                File.Move(step, target);
            }
            else if (!same) File.Move(entry.File, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"The level could not be renamed: {e.Message}", out message);
        }
        message = $"Renamed to \"{name}\".";
        return true;
    }

    /// <summary>Deletes <paramref name="entry"/>'s file; false with the reason when it can't.</summary>
    public bool TryDelete(PlayerLevelEntry entry, out string message)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!Holds(entry.File)) return Fail($"\"{entry.Name}\" is not in My levels.", out message);
        try
        {
            File.Delete(entry.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"\"{entry.Name}\" could not be deleted: {e.Message}", out message);
        }
        message = $"\"{entry.Name}\" is deleted.";
        return true;
    }

    /// <summary>The file a new level the player makes is saved as: "My level N", N the first number free.</summary>
    public string NewMineFile() => FileOf(FreeName(MineName + " 1", fromFriend: false), fromFriend: false);

    /// <summary>Saves a level the player made into <paramref name="file"/>, one of this folder's; false with the reason when it can't be written.</summary>
    public bool TrySaveMine(string text, string file, out string savedAs, out string message)
    {
        savedAs = "";
        if (!Holds(file)) return Fail($"{file} is not in My levels.", out message);
        if (!TryWrite(Path.GetFullPath(file), text, out message)) return false;
        savedAs = Path.GetFullPath(file);
        return true;
    }

    /// <summary>The shown name of a file of this folder.</summary>
    public static string NameOf(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        return stem.StartsWith(FriendPrefix, StringComparison.Ordinal) ? stem[FriendPrefix.Length..] : stem;
    }

    /// <summary>Whether <paramref name="file"/> is a level file right in this folder.</summary>
    public bool Holds(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(Folder), StringComparison.Ordinal)
                   && full.EndsWith(Extension, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private string FileOf(string name, bool fromFriend) => Path.Combine(Folder, (fromFriend ? FriendPrefix : "") + name + Extension);

    private bool NameTaken(string name, bool fromFriend)
    {
        var file = Path.GetFileName(FileOf(name, fromFriend));
        return Files().Any(f => string.Equals(Path.GetFileName(f), file, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary><paramref name="name"/>, or with the first free number after it ("Level12 2", "My level 3").</summary>
    private string FreeName(string name, bool fromFriend)
    {
        if (!NameTaken(name, fromFriend)) return name;
        var stem = name;
        var n = 2;
        var space = stem.LastIndexOf(' ');
        if (space > 0 && int.TryParse(stem[(space + 1)..], out var given))
        {
            stem = stem[..space];
            n = given + 1;
        }
        stem = stem[..Math.Min(stem.Length, PlayerLevelName.MaxLength - 6)];
        while (NameTaken(stem + " " + n, fromFriend)) n++;
        return stem + " " + n;
    }

    private bool TryWrite(string path, string text, out string message)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ReplacingFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"The level could not be kept in {Folder}: {e.Message}", out message);
        }
        message = "";
        return true;
    }

    /// <summary>The name a level's root object has in its text (already checked to be a level).</summary>
    private static string RootName(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 });
            return doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    private static bool IsFile(string path)
    {
        try { return File.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static bool Fail(string said, out string message)
    {
        message = said;
        return false;
    }
}
