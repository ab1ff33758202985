using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

/// <summary>
/// A temporary content folder with the fixture files of Resources/Fixtures copied in, a scene host
/// that loads from it, and helpers that write small PNG, WAV and JSON files.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The fixture components stand for level components: content files may hold them.
        ComponentTypes.RegisterContent(typeof(Tuning));
        ComponentTypes.RegisterContent(typeof(Links));
        ComponentTypes.RegisterContent(typeof(Fragile));
        Root = Path.Combine(Path.GetTempPath(), "ploverkeep-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var fixtures = FixturesFolder();
        foreach (var file in Directory.GetFiles(fixtures, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(fixtures, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The sound the fixture templates name.
        WriteBytes("Sounds/pop.wav", Wav(22050, 1, 16, 2205));
        Host = new GameHost(new SceneOptions { ContentRoot = Root, Log = Log, RethrowExceptions = true });
    }

    public string Root { get; }
    public Log Log { get; } = new();
    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public ResourceLoader Loader => Host.Scene.Resources;

    /// <summary>Warnings that mention <paramref name="text"/>.</summary>
    public string[] WarningsAbout(string text) => Log.Lines.Where(l => l.StartsWith("[warn]") && l.Contains(text)).ToArray();

    public void Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>The start of a PNG of the given size: signature and IHDR chunk (all the loader reads).</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        b[24] = 8; // bit depth
        b[25] = 6; // RGBA
        return b;
    }

    /// <summary>A PCM WAV file with a LIST chunk before the samples, as many writers add.</summary>
    public static byte[] Wav(int sampleRate, short channels, short bits, int frames)
    {
        var blockAlign = (short)(channels * bits / 8);
        var dataBytes = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(4 + 24 + 12 + 8 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write(blockAlign);
        w.Write(bits);
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return ms.ToArray();
    }

    private static string FixturesFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
