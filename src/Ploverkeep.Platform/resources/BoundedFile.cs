using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Reads a file that came from outside (a level, a stroke file, a file in the data folder) without
/// letting it decide how much is read or how long it takes: only a regular file with something in it
/// is read, and at most a given number of bytes. A folder, a device, a pipe or a socket (or a link to
/// one) is refused before it is opened: the system reports no size for any of them, so a pipe can't
/// block the read and a device can't fill the memory. A file past the cap is refused by its size,
/// without reading it. Text must be UTF-8.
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
            if (!TryInspect(path, out var length, out problem)) return false;
            if (length > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)} ({Size(length)})";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Room for the file as it is now and one byte more (a buffer of the cap itself would put
            // megabytes on the large-object heap for every few-kilobyte level); a file that grows
            // while it is read gets more room, never more than the cap and one byte.
            var buffer = new byte[length + 1];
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
            var bytes = buffer.AsSpan(0, read);
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            if (!TryDecode(bytes, out text, out var at))
            {
                problem = $"is not UTF-8 text (byte {at.ToString(CultureInfo.InvariantCulture)} is not)";
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unreadable(e, out problem);
        }
    }

    /// <summary>
    /// Reads a log of <paramref name="path"/> line by line, never holding more than one line of at most
    /// <paramref name="maxLineBytes"/>: each line goes to <paramref name="line"/>, or null for a line
    /// that is longer or not UTF-8 (the rest of it is skipped). False (nothing read) when the file is
    /// not a regular file with something in it or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static bool TryReadLines(string path, long maxBytes, int maxLineBytes, Action<string?> line, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(line);
        try
        {
            if (!TryInspect(path, out var length, out problem)) return false;
            if (length > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)} ({Size(length)})";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
            var current = new byte[Math.Min(maxLineBytes, 4096)];
            try
            {
                int kept = 0, read;
                long total = 0;
                var tooLong = false;
                void End()
                {
                    var bytes = current.AsSpan(0, kept);
                    if (bytes.EndsWith("\r"u8)) bytes = bytes[..^1];
                    line(tooLong || !TryDecode(bytes, out var text, out _) ? null : text);
                    kept = 0;
                    tooLong = false;
                }
                while (total < maxBytes && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes - total))) > 0)
                {
                    total += read;
                    var rest = chunk.AsSpan(0, read);
                    while (rest.Length > 0)
                    {
                        var newline = rest.IndexOf((byte)'\n');
                        var piece = newline < 0 ? rest : rest[..newline];
                        if (!tooLong)
                        {
                            if (kept + piece.Length > maxLineBytes) tooLong = true;
                            else
                            {
                                if (kept + piece.Length > current.Length) Array.Resize(ref current, Math.Min(maxLineBytes, Math.Max(2 * current.Length, kept + piece.Length)));
                                piece.CopyTo(current.AsSpan(kept));
                                kept += piece.Length;
                            }
                        }
                        if (newline < 0) break;
                        End();
                        rest = rest[(newline + 1)..];
                    }
                }
                if (kept > 0 || tooLong) End();
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unreadable(e, out problem);
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> names (itself or through links) a regular file with something
    /// in it, and its size. Nothing is opened: a pipe, a device, a socket and an empty file all have
    /// no size and are refused alike (the message tells them apart where the system can).
    /// </summary>
    public static bool TryInspect(string path, out long length, out string problem)
    {
        length = 0;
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
            if (info.LinkTarget is not null)
            {
                // The size of a link is the length of the name it holds: look at what it leads to.
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (target is null || !target.Exists)
                {
                    problem = "is a link to nothing";
                    return false;
                }
                info = new FileInfo(target.FullName);
            }
            length = info.Length;
            if (length == 0)
            {
                problem = FileKind.IsRegularFile(info.FullName) switch
                {
                    true => "is empty",
                    false => "is not a regular file (a pipe, a device or a socket)",
                    null => "is empty or not a regular file",
                };
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unreadable(e, out problem);
        }
    }

    private static bool Unreadable(Exception e, out string problem)
    {
        problem = "could not be read: " + Objects.MessageText.Clip(e.Message);
        return false;
    }

    /// <summary>Strict UTF-8: false with the offset of the first byte that is not part of a character.</summary>
    private static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out int invalidAt)
    {
        var chars = bytes.Length <= 1024 ? stackalloc char[bytes.Length] : new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
        {
            text = "";
            invalidAt = read;
            return false;
        }
        text = new string(chars[..written]);
        invalidAt = -1;
        return true;
    }

    private static string Size(long bytes) => bytes >= 1 << 20
        ? (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
