/*
 * Works out how long a WAV sound plays without reading its samples. The file overload opens the
 * file and turns I/O and access errors into false with a message; the stream overload walks the
 * chunks up to "data" and divides its size by the byte rate from "fmt ", which must come first.
 * The stream must be seekable, since the walk uses Length, Position and Seek.
 */
using System.Buffers.Binary;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Reads a WAV file's length in seconds from its RIFF chunks ("fmt " byte rate, "data" size);
/// skips the samples themselves.
/// </summary>
internal static class WavHeader
{
    public static bool TryReadLength(string file, out float seconds, out string error)
    {
        seconds = 0;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return TryReadLength(stream, out seconds, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool TryReadLength(Stream stream, out float seconds, out string error)
    {
        seconds = 0;
        // Holds "RIFF", a four-byte size that is not checked, and "WAVE".
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        uint byteRate = 0;
        var haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            var id = chunk[..4];
            // Kept as a long, so adding the pad byte to a size near the 32-bit maximum cannot
            // overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            var remaining = stream.Length - stream.Position;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, format)) break;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..12]);
                haveFormat = true;
                // Skips what a longer format chunk holds beyond the 16 bytes read, plus the pad
                // byte that follows an odd size: size 18 skips 2, and size 17 skips 1 + 1.
                Skip(stream, size - 16 + (size & 1));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "WAV data chunk before its format chunk"; return false; }
                if (byteRate == 0) { error = "WAV format with a byte rate of 0"; return false; }
                // Writers that stream sometimes leave the size at its maximum: count what is really there.
                var bytes = Math.Min(size, remaining);
                // For example, 176400 bytes at 88200 bytes per second give 2 seconds. Dividing as
                // double keeps large byte counts exact until the final cast.
                seconds = (float)((double)bytes / byteRate);
                error = "";
                return true;
            }
            else
            {
                // A chunk that claims more than is left ends the walk, and the message below
                // depends on whether a format was seen.
                if (size > remaining) break;
                Skip(stream, size + (size & 1));
            }
        }
        error = haveFormat ? "WAV file without a data chunk" : "WAV file without a format chunk";
        return false;
    }

    /// <summary>
    /// Read may return fewer bytes than asked for, so it loops until the buffer is full; 0 means
    /// the stream ended, and a partly filled buffer counts as failure.
    /// </summary>
    private static bool ReadExactly(Stream s, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = s.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>
    /// Stops at the end of the stream, so a missing last pad byte does no harm: the next
    /// ReadExactly returns false.
    /// </summary>
    private static void Skip(Stream s, long bytes)
    {
        if (bytes > 0) s.Seek(Math.Min(bytes, s.Length - s.Position), SeekOrigin.Current);
    }
}
