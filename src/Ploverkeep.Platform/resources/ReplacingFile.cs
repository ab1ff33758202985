namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Replaces a small file whole: the text goes to <c>NAME.tmp</c>, made new (whatever was left under
/// that name, a file, a link or a pipe, is removed first and never opened or written through), flushed
/// to the disk, then renamed over the file. A crash or a full disk leaves the old file or the new one.
/// </summary>
public static class ReplacingFile
{
    /// <summary>Writes <paramref name="text"/> (UTF-8) as the new <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.</summary>
    public static void WriteAllText(string path, string text)
    {
        var temporary = path + ".tmp";
        File.Delete(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
