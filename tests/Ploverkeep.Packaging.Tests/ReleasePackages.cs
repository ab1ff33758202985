using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;

namespace Ploverkeep.Packaging.Tests;

/// <summary>
/// The packages packaging/build.sh made, found through PLOVERKEEP_DIST (the dist/ folder); the
/// layout tests are skipped when it is not set (.ci/run sets it after building the packages).
/// </summary>
internal static class ReleasePackages
{
    public const string NotBuilt = "PLOVERKEEP_DIST is not set: build the packages with packaging/build.sh and point it at dist/.";

    public static string? Folder => Environment.GetEnvironmentVariable("PLOVERKEEP_DIST") is { Length: > 0 } d ? Path.GetFullPath(d) : null;

    /// <summary>The version the packages carry: the one the project files set for every assembly.</summary>
    public static string Version { get; } =
        typeof(ReleasePackages).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    /// <summary>The package's file in the dist folder; it must be there once the folder is given.</summary>
    public static string File(string name)
    {
        var path = Path.Combine(Folder!, name);
        Assert.True(System.IO.File.Exists(path), $"{name} is not in {Folder}");
        return path;
    }

    /// <summary>Every file of a zip by its path, with its bytes and Unix mode.</summary>
    public static Dictionary<string, (byte[] Bytes, int Mode)> ReadZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        var files = new Dictionary<string, (byte[], int)>();
        foreach (var e in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
        {
            using var s = e.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            files[e.FullName] = (m.ToArray(), (e.ExternalAttributes >> 16) & 0xFFF);
        }
        return files;
    }

    /// <summary>Every regular file and link of a .tar.gz by its path, with its bytes and Unix mode.</summary>
    public static Dictionary<string, (byte[] Bytes, int Mode)> ReadTarGz(string path)
    {
        using var gz = new GZipStream(System.IO.File.OpenRead(path), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        var files = new Dictionary<string, (byte[], int)>();
        while (tar.GetNextEntry() is { } e)
        {
            if (e.EntryType == TarEntryType.Directory) continue;
            using var m = new MemoryStream();
            e.DataStream?.CopyTo(m);
            files[e.Name.TrimStart('.', '/')] = (m.ToArray(), (int)e.Mode);
        }
        return files;
    }
}
