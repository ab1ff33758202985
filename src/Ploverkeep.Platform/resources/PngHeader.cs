/*
 * Gets a PNG's width and height without touching pixel data. TryRead loads the first 24 bytes from
 * disk and hands them to TryParse, which also works on bytes already in memory. A false result
 * comes with an error text and both sizes at 0.
 */
using System.Buffers.Binary;

namespace Ploverkeep.Platform.Resources;

/// <summary>Reads a PNG's pixel size from its signature and IHDR chunk (the first 24 bytes); decodes nothing.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];

    public static bool TryRead(string file, out int width, out int height, out string error)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var read = 0;
            // Read may return fewer bytes than asked for, so this loops until 24 are in or the
            // file ends.
            while (read < head.Length)
            {
                var n = stream.Read(head[read..]);
                if (n == 0) break;
                read += n;
            }
            if (read < head.Length) { error = "file too short for a PNG header"; return false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        return TryParse(head, out width, out height, out error);
    }

    public static bool TryParse(ReadOnlySpan<byte> head, out int width, out int height, out string error)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return false; }
        // The chunk length at 8..12 counts only the data, not the type name at 12..16, so the
        // width starts at 16.
        var chunkLength = BinaryPrimitives.ReadUInt32BigEndian(head[8..12]);
        if (chunkLength != 13 || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
        {
            error = "PNG without an IHDR chunk first";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        // Checked while still unsigned: a width of 0x80000000 would turn negative in the int cast
        // below.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) { error = $"PNG size {w}x{h} is invalid"; return false; }
        width = (int)w;
        height = (int)h;
        error = "";
        return true;
    }
}
