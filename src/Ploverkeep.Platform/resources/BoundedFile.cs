using System.Globalization;
using System.Text;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Reads a text file that came from outside (a level, a stroke file) without letting it decide how
/// much is read or how long it takes: only a regular file is read, and at most a given number of
/// bytes. A folder, a device, a pipe or a socket is refused before it is opened (the system reports
/// no size for any of them, so a pipe can't block the read and a device can't fill the memory).
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The text of <paramref name="path"/> (UTF-8) when it is a regular file of 1 to
    /// <paramref name="maxBytes"/> bytes; otherwise false and <paramref name="problem"/> says why, in
    /// words that follow the file's name ("is a folder").
    /// </summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        text = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return false;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "does not exist";
                return false;
            }
            if (info.Length == 0)
            {
                problem = "is empty or not a regular file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)} ({Size(info.Length)})";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Room for the file as it is now and one byte more (a buffer of the cap itself would put
            // megabytes on the large-object heap for every few-kilobyte level); a file that grows
            // while it is read gets more room, never more than the cap and one byte.
            var buffer = new byte[info.Length + 1];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            while (read == buffer.Length && buffer.Length <= maxBytes)
            {
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
                read += stream.ReadAtLeast(buffer.AsSpan(read), buffer.Length - read, throwOnEndOfStream: false);
            }
            if (read > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)}";
                return false;
            }
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer, 0, read);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "could not be read: " + Objects.MessageText.Clip(e.Message);
            return false;
        }
    }

    private static string Size(long bytes) => bytes >= 1 << 20
        ? (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
