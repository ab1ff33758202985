/*
 * Puts a pipe, a symbolic link or a partial file at the target path plus .tmp, then checks that
 * ReplacingFile.WriteAllText still delivers the whole text. Each case works in its own temporary
 * folder, deleted afterwards.
 */
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class ReplacingFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("replacing-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("pipe")]      // once opened for writing: the game hung waiting for a reader
    [InlineData("link")]      // once written through, into the file it leads to
    [InlineData("old file")]  // a cut-short write's leftover
    public void A_leftover_under_the_temporary_name_is_removed_never_written_through(string kind)
    {
        var path = Path.Combine(_dir, "Level3.json");
        var temporary = path + ".tmp";
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine");
        switch (kind)
        {
            case "pipe":
                // On other systems this case passes without checking anything, because the pipe is
                // made with mkfifo.
                if (!OperatingSystem.IsLinux()) return;
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [temporary])) mkfifo.WaitForExit();
                break;
            case "link":
                File.CreateSymbolicLink(temporary, outside);
                break;
            default:
                File.WriteAllText(temporary, "{ \"half\": ");
                break;
        }

        ReplacingFile.WriteAllText(path, "{ \"level\": 3 }");

        Assert.Equal("{ \"level\": 3 }", File.ReadAllText(path));
        // A write that followed the link would have changed this text.
        Assert.Equal("mine", File.ReadAllText(outside));
        // The exact listing shows that nothing is left under the temporary name, neither a new
        // file nor the link.
        Assert.Equal(["Level3.json", "outside.txt"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }
}
