/*
 * Checks the size cap of BoundedFile at its boundary, using a fresh temporary folder for each case
 * that Dispose removes.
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
        // Only ASCII letters, so each character is one byte in UTF-8 and size is also the file's
        // length in bytes.
        var content = string.Concat(Enumerable.Range(0, size).Select(i => (char)('a' + i % 26)));
        File.WriteAllText(path, content);

        var ok = BoundedFile.TryReadText(path, 1000, out var text, out var problem);

        Assert.Equal(read, ok);
        Assert.Equal(read ? content : "", text);
        // The 1001 is fixed because only that row is refused.
        Assert.Equal(read ? "" : "is larger than 1000 bytes (1001 bytes)", problem);
    }
}
