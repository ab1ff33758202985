using System.Buffers.Binary;
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering.Skeletal;

namespace Ploverkeep.Platform.Tests.Skeletal;

/// <summary>
/// A headless scene at 1/60 s per frame over a content folder (the real content copied beside the
/// tests, or a temporary folder with the tiny rig of <see cref="RigJson"/>), with a log to read back.
/// </summary>
public sealed class SkeletonScene : IDisposable
{
    private readonly string? _tempRoot;

    private SkeletonScene(string root, string? tempRoot)
    {
        _tempRoot = tempRoot;
        Root = root;
        Host = new GameHost(new SceneOptions { ContentRoot = root, Log = Log, RethrowExceptions = true });
    }

    /// <summary>The game's own content folder, as the build copies it beside the tests.</summary>
    public static SkeletonScene RealContent() => new(Path.Combine(AppContext.BaseDirectory, "content"), null);

    /// <summary>A temporary content folder holding Skeletons/rig.json (or <paramref name="rigJson"/>) and its sprites.</summary>
    public static SkeletonScene Fixture(string? rigJson = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "ploverkeep-skeletal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Skeletons"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        File.WriteAllText(Path.Combine(root, "Skeletons", "rig.json"), rigJson ?? RigJson);
        foreach (var name in new[] { "red", "blue", "dot" })
            File.WriteAllBytes(Path.Combine(root, "Sprites", name + ".png"), PngHeader(32, 32));
        return new SkeletonScene(root, root);
    }

    public string Root { get; }
    public Log Log { get; } = new();
    public GameHost Host { get; }
    public Scene Scene => Host.Scene;

    /// <summary>Builds an object at <paramref name="position"/> with a skeleton on it (alive, not yet started: no frame has run).</summary>
    public SkeletonAnimation Add(string skeletonPath, Vector2 position = default, Vector2? scale = null, Action<SkeletonAnimation>? configure = null)
    {
        SkeletonAnimation skeleton = null!;
        Host.Build(scene =>
        {
            var obj = scene.CreateObject("pet");
            obj.Transform.LocalPosition = new Vector3(position, 0);
            var s = scale ?? Vector2.One;
            obj.Transform.LocalScale = new Vector3(s, 1);
            skeleton = obj.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonPath = skeletonPath;
            configure?.Invoke(skeleton);
        });
        return skeleton;
    }

    public string[] Lines(string level) => Log.Lines.Where(l => l.StartsWith($"[{level}]")).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        if (_tempRoot is not null)
        {
            try { Directory.Delete(_tempRoot, recursive: true); }
            catch (IOException) { }
        }
    }

    public static SkeletonDrawItem Item(SkeletonAnimation skeleton, string slot) =>
        skeleton.DrawItems.Single(i => i.Slot == slot);

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A tiny rig with round numbers: "arm" sits at (1, 0) on the root, turned 90° and stretched ×2
    /// along its own x, so its child "hand" at (0.5, 0) lands at (1, 1); the slot on the hand draws
    /// before the slot on the root. "swing" keys fall on whole frames at 60 frames per second.
    /// </summary>
    public const string RigJson = """
    {
      "format": "ploverkeep-skeleton", "version": 1, "unitsPerPixel": 0.0078125,
      "bones": [
        { "name": "root", "parent": null, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 0 },
        { "name": "arm", "parent": "root", "x": 1, "y": 0, "rotation": 90, "scaleX": 2, "scaleY": 1, "length": 0.5 },
        { "name": "hand", "parent": "arm", "x": 0.5, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 0.1 }
      ],
      "slots": [
        { "name": "base", "bone": "root", "order": 1, "attachment": "box" },
        { "name": "tip", "bone": "hand", "order": 0, "attachment": "dot" }
      ],
      "skins": {
        "shared": { "tip": { "dot": { "sprite": "Sprites/dot", "x": 0, "y": 0, "rotation": 0, "width": 0.2, "height": 0.4 } } },
        "red": { "base": { "box": { "sprite": "Sprites/red", "x": 0, "y": 0.5, "rotation": 0, "width": 1, "height": 1 } } },
        "blue": { "base": { "box": { "sprite": "Sprites/blue", "x": 0, "y": 0.5, "rotation": 0, "width": 1, "height": 1 } } }
      },
      "animations": {
        "swing": { "duration": 0.8, "loop": false, "next": null,
          "bones": {
            "arm": { "rotate": [ { "time": 0, "value": 0, "curve": "linear" }, { "time": 0.4, "value": 40, "curve": "smooth" }, { "time": 0.8, "value": 0, "curve": "linear" } ] },
            "root": { "translate": [ { "time": 0.2, "x": 0, "y": 0, "curve": "linear" }, { "time": 0.4, "x": 1, "y": 2, "curve": "linear" } ] },
            "hand": { "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "linear" }, { "time": 0.4, "x": 2, "y": 3, "curve": "linear" } ] }
          },
          "slots": { "tip": [ { "time": 0.2, "attachment": null }, { "time": 0.5, "attachment": "dot" } ] } },
        "spin": { "duration": 0.4, "loop": true, "next": null,
          "bones": { "arm": { "rotate": [ { "time": 0, "value": 170, "curve": "linear" }, { "time": 0.4, "value": -170, "curve": "linear" } ] } } }
      }
    }
    """;

    /// <summary>The start of a PNG (signature and IHDR): all the loader reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }
}
