using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// A level as one line of text a player can paste: "PK1." and then, in the URL-safe base64 alphabet
/// without padding, the level text's length (4 bytes), the first 8 bytes of its SHA-256, and the text
/// deflated. The length and the hash tell a code cut short or changed from a whole one; the length
/// also bounds what the inflating may make, so a small code can't unpack into a huge text.
/// </summary>
public static class ShareCode
{
    /// <summary>What every code starts with (the format's version is its digit).</summary>
    public const string Prefix = "PK1.";
    /// <summary>The longest code read: far past any level's, short of what would hold the game up.</summary>
    public const int MaxCodeChars = 1_000_000;

    private const int HashBytes = 8;
    private const int HeadBytes = 4 + HashBytes;

    /// <summary>The code of <paramref name="levelText"/>.</summary>
    public static string Encode(string levelText)
    {
        ArgumentNullException.ThrowIfNull(levelText);
        var text = Encoding.UTF8.GetBytes(levelText);
        using var packed = new MemoryStream();
        packed.Write(BitConverter.GetBytes(text.Length)); // little-endian on every platform the game runs on
        packed.Write(SHA256.HashData(text).AsSpan(0, HashBytes));
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(text);
        return Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The level text of <paramref name="code"/>, or false with a message naming what is wrong with it.</summary>
    public static bool TryDecode(string code, int maxTextBytes, out string levelText, out string problem)
    {
        levelText = "";
        code = (code ?? "").Trim();
        if (code.Length > MaxCodeChars)
        {
            problem = $"This code is too long to be a level: {code.Length:N0} characters, and a level code has at most {MaxCodeChars:N0}.";
            return false;
        }
        if (!code.StartsWith(Prefix, StringComparison.Ordinal))
        {
            problem = $"This is not a level code: level codes start with \"{Prefix}\".";
            return false;
        }
        var body = code[Prefix.Length..];
        if (body.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
        {
            problem = "This level code is damaged: it holds characters a level code never has.";
            return false;
        }
        // A code cut short may end part-way through a group of four: what it lacks shows in the hash.
        var whole = body.Length % 4 == 1 ? body[..^1] : body;
        var padded = whole.Replace('-', '+').Replace('_', '/') + new string('=', (4 - whole.Length % 4) % 4);
        var bytes = Convert.FromBase64String(padded);
        const string cut = "This level code is cut short or changed: copy the whole code again.";
        if (bytes.Length < HeadBytes)
        {
            problem = cut;
            return false;
        }
        var length = BitConverter.ToInt32(bytes, 0);
        if (length < 0 || length > maxTextBytes)
        {
            problem = length < 0 ? cut : $"This level is too large: {length:N0} bytes, and a shared level has at most {maxTextBytes:N0}.";
            return false;
        }
        var text = new byte[length];
        var read = 0;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, HeadBytes, bytes.Length - HeadBytes), CompressionMode.Decompress);
            while (read < length)
            {
                var n = deflate.Read(text, read, length - read);
                if (n == 0) break;
                read += n;
            }
        }
        catch (InvalidDataException)
        {
            read = -1;
        }
        if (read != length || !SHA256.HashData(text).AsSpan(0, HashBytes).SequenceEqual(bytes.AsSpan(4, HashBytes)))
        {
            problem = cut;
            return false;
        }
        levelText = Encoding.UTF8.GetString(text);
        problem = "";
        return true;
    }
}
