/*
 * Checks how BoundedFile reads text and lines under size caps, and how FileKind tells ordinary
 * files from other entries. xUnit builds a new instance for each test case, so each case has its
 * own temporary folder, which Dispose deletes with whatever was left in it. The tests put real
 * files there and compare the returned flag, the content and the exact wording of the problem.
 */
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bounded-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(1, true)]
    [InlineData(999, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void A_file_up_to_the_cap_is_read_whole_and_one_byte_more_is_refused(int size, bool read)
    {
        var path = Path.Combine(_dir, "level.json");
        // Repeating a to z gives one byte per character in UTF-8, and WriteAllText adds no byte
        // order mark, so the file is exactly `size` bytes long.
        var content = string.Concat(Enumerable.Range(0, size).Select(i => (char)('a' + i % 26)));
        File.WriteAllText(path, content);

        var ok = BoundedFile.TryReadText(path, 1000, out var text, out var problem);

        Assert.Equal(read, ok);
        Assert.Equal(read ? content : "", text);
        Assert.Equal(read ? "" : "is larger than 1000 bytes (1001 bytes)", problem);
    }

    /// <summary>
    /// The expected offset is the zero-based start of the first invalid sequence. In the first row
    /// 0xE9 opens a three-byte sequence that '}' cannot continue, so the answer is 1; in the last,
    /// 0xFF never occurs in UTF-8, so it is 0.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', 0xE9, (byte)'}' }, 1)] // one Latin-1 byte
    [InlineData(new byte[] { (byte)'a', 0xED, 0xA0, 0x80 }, 1)] // half of a character, as UTF-8 would encode it
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'{', 0 }, 0)] // UTF-16
    public void Text_that_is_not_UTF8_is_refused_with_where_it_stops_being_so(byte[] bytes, int at)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllBytes(path, bytes);

        Assert.False(BoundedFile.TryReadText(path, 1000, out var text, out var problem));
        Assert.Equal("", text);
        Assert.Equal($"is not UTF-8 text (byte {at} is not)", problem);
    }

    [Fact]
    public void Lines_are_read_one_at_a_time_and_one_past_the_length_cap_comes_as_one_damaged_line()
    {
        var path = Path.Combine(_dir, "events.log");
        // About 300 KB stays under the file cap of 1,048,576 bytes, so only the line cap of 100 is
        // exceeded. The damaged line arrives as null, distinct from the empty string of the blank
        // line.
        File.WriteAllText(path, "first\r\n" + new string('x', 300_000) + "\nthird\n\nlast");
        var lines = new List<string?>();

        Assert.True(BoundedFile.TryReadLines(path, 1 << 20, 100, lines.Add, out var problem), problem);

        Assert.Equal(["first", null, "third", "", "last"], lines);
    }

    [Fact]
    public void A_log_past_its_cap_is_refused_by_its_size_without_a_line_read()
    {
        var path = Path.Combine(_dir, "events.log");
        // 5L << 30 is 5120 MB; the long literal matters, since the same shift on an int would
        // overflow.
        using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(5L << 30); // sparse
        var lines = 0;

        Assert.False(BoundedFile.TryReadLines(path, 64 << 20, 4096, _ => lines++, out var problem));

        Assert.Equal(0, lines);
        Assert.Equal("is larger than 64 MB (5120 MB)", problem);
    }

    [Fact]
    public void An_empty_file_is_told_from_a_pipe_and_a_device_without_opening_them()
    {
        var empty = Path.Combine(_dir, "empty.png");
        File.WriteAllBytes(empty, []);
        var device = Path.Combine(_dir, "device.png");
        File.CreateSymbolicLink(device, "/dev/null");
        // Nothing ever writes to this pipe, so a check that opened it for reading would block the
        // test.
        var pipe = Path.Combine(_dir, "pipe.png");
        if (OperatingSystem.IsLinux()) using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        if (!OperatingSystem.IsLinux())
        {
            // Outside Linux the answer is null even for an ordinary file, so callers must treat
            // null as unknown, not as false.
            Assert.Null(FileKind.IsRegularFile(empty));
            return;
        }
        Assert.True(FileKind.IsRegularFile(empty));
        Assert.False(FileKind.IsRegularFile(device));
        Assert.False(FileKind.IsRegularFile(pipe));
        Assert.False(FileKind.IsRegularFile(_dir));
        Assert.Null(FileKind.IsRegularFile(Path.Combine(_dir, "absent")));
    }
}
