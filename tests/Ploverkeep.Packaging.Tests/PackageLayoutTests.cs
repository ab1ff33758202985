using System.Text;
using System.Xml.Linq;

namespace Ploverkeep.Packaging.Tests;

/// <summary>
/// What a player unpacks on each platform: the program for that platform's machine, its icon and
/// version, the game's content beside it and the native libraries it loads, built for that machine.
/// </summary>
public class PackageLayoutTests
{
    private static string V => ReleasePackages.Version;

    [SkippableFact]
    public void The_Windows_zip_holds_a_windowed_Ploverkeep_exe_with_icon_and_version_beside_its_content_and_libraries()
    {
        Skip.If(ReleasePackages.Folder is null, ReleasePackages.NotBuilt);
        var files = ReleasePackages.ReadZip(ReleasePackages.File($"ploverkeep-{V}-windows-x64.zip"));

        Assert.True(files.ContainsKey("Ploverkeep/Ploverkeep.exe"), "no Ploverkeep/Ploverkeep.exe");
        Assert.True(PeImage.TryRead(files["Ploverkeep/Ploverkeep.exe"].Bytes, out var exe));
        Assert.Equal(0x8664, exe.Machine);
        Assert.Equal(PeImage.WindowsGui, exe.Subsystem);
        Assert.Contains(PeImage.Icon, exe.ResourceTypes);
        Assert.Contains(PeImage.IconGroup, exe.ResourceTypes);
        // The version block names the product's version in UTF-16, as Explorer shows it.
        var version = Encoding.Unicode.GetString(exe.VersionResource);
        Assert.Contains("ProductVersion\0" + V, version.Replace("\0\0", "\0"));

        foreach (var native in new[] { "raylib.dll", "e_sqlite3.dll", "coreclr.dll", "hostfxr.dll" })
            Assert.Equal("pe-x64", BinaryKind.Of(Needed(files, "Ploverkeep/" + native)));
        AssertContent(files, "Ploverkeep/");
    }

    [SkippableTheory]
    [InlineData("arm64", "macho-arm64")]
    [InlineData("x64", "macho-x64")]
    public void The_macOS_zip_holds_an_app_bundle_for_its_machine(string arch, string machine)
    {
        Skip.If(ReleasePackages.Folder is null, ReleasePackages.NotBuilt);
        var files = ReleasePackages.ReadZip(ReleasePackages.File($"ploverkeep-{V}-macos-{arch}.zip"));
        const string contents = "Ploverkeep.app/Contents/";

        var plist = PlistValues(Needed(files, contents + "Info.plist"));
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(V, plist["CFBundleShortVersionString"]);
        var exe = contents + "MacOS/" + plist["CFBundleExecutable"];
        Assert.Equal(machine, BinaryKind.Of(Needed(files, exe)));
        Assert.True((files[exe].Mode & 0b001_001_001) != 0, $"{exe} is not executable (mode {Convert.ToString(files[exe].Mode, 8)})");
        var icon = Needed(files, contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icon, 0, 4));

        foreach (var native in new[] { "libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libhostfxr.dylib" })
            Assert.Equal(machine, BinaryKind.Of(Needed(files, contents + "MacOS/" + native)));
        AssertContent(files, contents + "MacOS/");
    }

    [SkippableFact]
    public void The_Linux_tarball_starts_from_its_script_with_the_program_and_content_in_lib()
    {
        Skip.If(ReleasePackages.Folder is null, ReleasePackages.NotBuilt);
        var top = $"ploverkeep-{V}-linux-x64/";
        var files = ReleasePackages.ReadTarGz(ReleasePackages.File($"ploverkeep-{V}-linux-x64.tar.gz"));

        var script = Encoding.UTF8.GetString(Needed(files, top + "ploverkeep"));
        Assert.StartsWith("#!/bin/sh", script);
        Assert.Contains("/lib/ploverkeep\"", script);
        Assert.True((files[top + "ploverkeep"].Mode & 0b001_001_001) != 0, "the start script is not executable");
        Assert.Equal("elf-x64", BinaryKind.Of(Needed(files, top + "lib/ploverkeep")));
        foreach (var native in new[] { "libraylib.so", "libe_sqlite3.so", "libcoreclr.so" })
            Assert.Equal("elf-x64", BinaryKind.Of(Needed(files, top + "lib/" + native)));
        AssertContent(files, top + "lib/");
    }

    private static byte[] Needed(Dictionary<string, (byte[] Bytes, int Mode)> files, string path)
    {
        Assert.True(files.TryGetValue(path, out var f), $"the package has no {path}");
        return f.Bytes;
    }

    /// <summary>The game's content beside the program: the levels, pictures, sounds and fonts, no art sources.</summary>
    private static void AssertContent(Dictionary<string, (byte[] Bytes, int Mode)> files, string programFolder)
    {
        foreach (var f in new[] { "Levels/Level1.json", "Levels/Level110.json", "Sprites/bee.png", "Sounds/music.wav", "Skeletons/pet.json" })
            Needed(files, programFolder + "content/" + f);
        Assert.Contains(files.Keys, k => k.StartsWith(programFolder + "content/Fonts/", StringComparison.Ordinal));
        Assert.DoesNotContain(files.Keys, k => k.StartsWith(programFolder + "content/art-src/", StringComparison.Ordinal));
    }

    /// <summary>The string values of an Info.plist's top dictionary, by key.</summary>
    private static Dictionary<string, string> PlistValues(byte[] plist)
    {
        var dict = XDocument.Parse(Encoding.UTF8.GetString(plist)).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (var i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key" && dict[i + 1].Name == "string") values[dict[i].Value] = dict[i + 1].Value;
        return values;
    }
}
