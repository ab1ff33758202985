using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// The files the game reads from its data folder, each made hostile in turn: a named pipe, a link to
/// /dev/zero, a huge (sparse) file, random bytes, text holding half of a character. The window starts
/// and the commands answer, each with one message naming the file, and nothing else in the folder
/// changes. A run that hangs fails on the runner's time limit.
/// </summary>
public sealed class HostileDataFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileDataFileTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    public static TheoryData<string> Kinds => new() { "pipe", "zero link", "huge", "random bytes", "lone surrogate" };

    /// <summary>Text with an escaped lone surrogate, as JSON holds it; in a log, the bytes UTF-8 would give it (which UTF-8 forbids).</summary>
    private static readonly Dictionary<string, byte[]> HalfCharacter = new()
    {
        ["settings.json"] = Encoding.ASCII.GetBytes("""{ "adSdkKey": "\ud800" }"""),
        ["remote-config-fetches.json"] = Encoding.ASCII.GetBytes("""[1767225600000, "\ud800"]"""),
        ["events.log"] = [.. "2027-01-01T00:00:00.0000000+00:00\twin_level_1"u8, 0xED, 0xA0, 0x80, (byte)'\n'],
        ["attribution.log"] = [.. "2027-01-01T00:00:00.0000000+00:00\tstarted "u8, 0xED, 0xA0, 0x80, (byte)'\n'],
        ["replays/Level1.json"] = Encoding.ASCII.GetBytes(
            """{"format": "ploverkeep-replay", "version": 1, "level": 1, "seed": 5, "frames": [[0.016, 0, 0]], "outcome": "\udc00"}"""),
    };

    private void Make(string name, string kind)
    {
        var path = Path.Combine(Data, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "zero link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "huge":
                using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(3L << 30); // sparse: no disk is filled
                break;
            case "random bytes":
                var bytes = new byte[4096];
                new Random(name.Length).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "lone surrogate":
                File.WriteAllBytes(path, HalfCharacter[name]);
                break;
        }
    }

    /// <summary>Every entry of the data folder with what it is: a link's target, a pipe's lack of size, a file's size and the hash of its start.</summary>
    private SortedDictionary<string, string> Listing()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            var name = Path.GetRelativePath(Data, path);
            if (Directory.Exists(path) && info.LinkTarget is null) entries[name] = "folder";
            else if (info.LinkTarget is { } target) entries[name] = "link to " + target;
            else if (info.Length == 0 || info.Length > 1 << 20) entries[name] = info.Length + " bytes";
            else entries[name] = info.Length + " bytes " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))[..16];
        }
        return entries;
    }

    private static void AssertOneMessageNaming(string output, string file)
    {
        var lines = output.Split('\n').Where(l => l.Contains(file, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"expected one message naming {file}, got {lines.Count}:\n{output}");
        Assert.DoesNotContain("   at ", output); // no stack trace
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void The_window_starts_whatever_its_settings_fetch_history_and_logs_are(string kind)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes and /dev/zero are Linux's.");
        string[] files = ["settings.json", "remote-config-fetches.json", EventLogFile.FileName, AttributionLogFile.FileName];
        foreach (var file in files) Make(file, kind);
        var before = Listing();
        var shot = Path.Combine(_dir, "shot.png");

        // The level is won at once, so the run has an event to write (a launch alone is no attempt).
        var (code, _, stderr) = ProgramRunner.Run(new Dictionary<string, string?> { ["PLOVERKEEP_ATTRIBUTION_DEV_KEY"] = "abcdefghij0123456789AB",
            ["PLOVERKEEP_ATTRIBUTION_APP_ID"] = "com.example.ploverkeep", ["PLOVERKEEP_SHOW"] = "complete" }, "--data-dir", Data, "--screenshot", shot, "--frames", "20");

        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.True(File.Exists(shot));
        // The two files only read are refused with one message each; the logs are written to.
        AssertOneMessageNaming(stderr, "settings.json");
        AssertOneMessageNaming(stderr, "remote-config-fetches.json");
        var after = Listing();
        string[] written = [DataLocation.StoreFileName, DataLocation.StoreFileName + "-wal", DataLocation.StoreFileName + "-shm", DataFolderLock.FileName,
            EventLogFile.FileName, EventLogFile.RotatedFileName, AttributionLogFile.FileName, AttributionLogFile.FileName + ".1"];
        Assert.Equal(before.Where(e => !written.Contains(e.Key)), after.Where(e => !written.Contains(e.Key)));
        // A log found as a pipe or a link is never written through: a regular log takes its place.
        foreach (var log in new[] { EventLogFile.FileName, AttributionLogFile.FileName })
        {
            var info = new FileInfo(Path.Combine(Data, log));
            Assert.True(info.LinkTarget is null && info.Length > 0, $"{log}: {after.GetValueOrDefault(log)}");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void Stats_answers_whatever_the_event_log_is(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes and /dev/zero are Linux's.");
        Make(EventLogFile.FileName, kind);
        var before = Listing();

        var (code, stdout, stderr) = ProgramRunner.Run("stats", "--data-dir", Data);

        Assert.True(code == 0, $"exit {code}\n{stderr}");
        if (kind is "random bytes" or "lone surrogate") Assert.Contains("damaged line", stdout);
        else AssertOneMessageNaming(stderr, EventLogFile.FileName);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal(before, Listing());
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void A_kept_attempt_that_is_no_replay_is_refused_with_one_message(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes and /dev/zero are Linux's.");
        const string replay = "replays/Level1.json";
        Make(replay, kind);
        var before = Listing();
        var file = Path.Combine(Data, replay);

        var (code, _, stderr) = ProgramRunner.Run("play", "--level", "1", "--stroke", file);

        Assert.Equal(2, code);
        AssertOneMessageNaming(stderr, "Level1.json");
        Assert.Equal(before, Listing());
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void The_reminders_list_answers_whatever_the_progress_file_is(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Named pipes and /dev/zero are Linux's.");
        var store = Path.Combine(Data, DataLocation.StoreFileName);
        if (kind == "lone surrogate")
        {
            using var s = SqliteKeyValueStore.Open(store, new Log());
            s.SetString(StoredNotifications.StoreKey,
                """[{"Id": 1, "Channel": "c", "Title": "\ud800", "Text": "Come back", "FireTime": "2030-01-01T10:00:00", "Handle": null}]""");
        }
        else Make(DataLocation.StoreFileName, kind);
        var before = Listing();

        var (code, stdout, stderr) = ProgramRunner.Run("--notifications", "--data-dir", Data);

        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Contains("No reminders are pending.", stdout);
        if (kind == "lone surrogate") Assert.Single(stderr.Split('\n'), l => l.Contains("damaged reminder"));
        else AssertOneMessageNaming(stderr, DataLocation.StoreFileName);
        // Reading a sound store, SQLite may leave its own index files beside it; they are part of the store.
        Assert.Equal(before, Listing().Where(e => !e.Key.EndsWith("-wal", StringComparison.Ordinal) && !e.Key.EndsWith("-shm", StringComparison.Ordinal)));
    }
}
