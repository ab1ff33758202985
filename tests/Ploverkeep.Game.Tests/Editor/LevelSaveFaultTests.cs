using Ploverkeep.Game.Editor;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>
/// The editor's save cut short: a full disk while the new level or its backup is written, and a kill
/// (nothing after it runs) in the middle of each file and after each step. The level file and its
/// backup each hold their old text or their new one, never a part of one, and the next save works.
/// </summary>
public sealed class LevelSaveFaultTests : IDisposable
{
    private const string Comment = "// A pit shelters the pet from the sides.\n// A lid across it is all it takes.\n";
    private const string Original = Comment + "{ \"name\": \"Level5\", \"components\": [] }\n";
    private const string First = "{ \"name\": \"Level5\", \"children\": [ { \"name\": \"First\" } ] }\n";
    private const string Second = "{ \"name\": \"Level5\", \"children\": [ { \"name\": \"Second\", \"position\": [1, 2] } ] }\n";

    private readonly string _root = Directory.CreateTempSubdirectory("ploverkeep-level-save-").FullName;

    public LevelSaveFaultTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Level, Original);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Level => Path.Combine(_root, "Levels", "Level5.json");
    private string Backup => Level + LevelFileWriter.BackupSuffix;
    private string[] Leftovers => Directory.GetFiles(Path.Combine(_root, "Levels"), "*.tmp");

    private LevelFileWriter Writer(Func<string, Stream>? openTemp = null, Action<string>? afterStep = null) =>
        new(new ResourceLoader(_root, new Log()), openTemp, afterStep);

    [Fact]
    public void A_save_keeps_the_opening_comment_and_the_old_text_as_the_backup()
    {
        Assert.True(Writer().Write(5, First, out var path, out var error), error);

        Assert.Equal(Level, path);
        Assert.Equal(Comment + First, File.ReadAllText(Level));
        Assert.Equal(Original, File.ReadAllText(Backup));
        Assert.Empty(Leftovers);
        // The level still loads, comment and all.
        Assert.Equal("Level5", new ResourceLoader(_root, new Log()).LoadTemplate("Levels/Level5").RootName);
    }

    public static TheoryData<string> KillPoints()
    {
        var points = new TheoryData<string> { "inside the new level", "inside the backup" };
        foreach (var step in LevelFileWriter.Steps) points.Add("after " + step);
        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_at_any_point_of_a_save_leaves_each_file_old_or_new(string point)
    {
        Assert.True(Writer().Write(5, First, out _, out _));
        var before = (Level: File.ReadAllText(Level), Backup: File.ReadAllText(Backup));
        var writer = Writer(
            openTemp: path => point switch
            {
                "inside the new level" when !path.Contains(".bak.", StringComparison.Ordinal) => new CutStream(path, new KilledHere()),
                "inside the backup" when path.Contains(".bak.", StringComparison.Ordinal) => new CutStream(path, new KilledHere()),
                _ => new FileStream(path, FileMode.CreateNew),
            },
            afterStep: step =>
            {
                if (point == "after " + step) throw new KilledHere();
            });

        Assert.Throws<KilledHere>(() => writer.Write(5, Second, out _, out _));

        var level = File.ReadAllText(Level);
        var backup = File.ReadAllText(Backup);
        Assert.Contains(level, new[] { before.Level, Comment + Second });
        Assert.Contains(backup, new[] { before.Backup, before.Level });
        // The new level is only ever in place with the level it replaced kept as the backup.
        if (level != before.Level) Assert.Equal(before.Level, backup);

        // The next save goes through and clears what the cut-short one left.
        Assert.True(Writer().Write(5, First, out _, out var error), error);
        Assert.Equal(Comment + First, File.ReadAllText(Level));
        Assert.Empty(Leftovers);
    }

    [Theory]
    [InlineData("new level")]
    [InlineData("backup")] // once the backup was emptied first and left a fragment
    public void A_full_disk_leaves_the_level_and_its_backup_as_they_were_and_says_so(string fullAt)
    {
        Assert.True(Writer().Write(5, First, out _, out _));
        var before = (Level: File.ReadAllText(Level), Backup: File.ReadAllText(Backup));
        var writer = Writer(openTemp: path => path.Contains(".bak.", StringComparison.Ordinal) == (fullAt == "backup")
            ? new CutStream(path, new IOException("No space left on device"))
            : new FileStream(path, FileMode.CreateNew));

        Assert.False(writer.Write(5, Second, out _, out var error));

        Assert.Contains("No space left on device", error);
        Assert.Contains("the level file is unchanged", error);
        Assert.Equal(before.Level, File.ReadAllText(Level));
        Assert.Equal(before.Backup, File.ReadAllText(Backup));
        Assert.Empty(Leftovers);
    }

    /// <summary>Stands for the process dying: no handler of the save catches it, so nothing after it runs.</summary>
    private sealed class KilledHere : Exception;

    /// <summary>A new file that takes half of what is written to it (on the disk), then fails with <paramref name="fault"/>.</summary>
    private sealed class CutStream(string path, Exception fault) : Stream
    {
        private readonly FileStream _file = new(path, FileMode.CreateNew);

        public override void Write(byte[] buffer, int offset, int count)
        {
            _file.Write(buffer, offset, count / 2);
            _file.Flush(flushToDisk: true);
            throw fault;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _file.Length;
        public override long Position { get => _file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => _file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) _file.Dispose();
            base.Dispose(disposing);
        }
    }
}
