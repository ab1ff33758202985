using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Loads content by resource path: <c>Load("Levels/Level12")</c> reads content/Levels/Level12.json
/// as a template, <c>LoadSprite("Sprites/bee")</c> content/Sprites/bee.png, <c>LoadClip("Sounds/pop")</c>
/// content/Sounds/pop.wav. Paths follow <see cref="ResourcePath"/> and always resolve inside
/// <see cref="ContentRoot"/>. Templates, sprites and clips are cached per path. Each scene has its
/// own loader (<c>Scene.Resources</c>); it is safe to use from several threads.
/// <para>Entry points for templates: <see cref="LoadTemplate"/>, <see cref="Instantiate(string, Transform?)"/>,
/// <see cref="Clone(SceneObject, Transform?)"/> and <see cref="Save"/> (the same as
/// <see cref="TemplateCloner"/> and <see cref="TemplateWriter"/>); the format is described on <see cref="TemplateReader"/>.</para>
/// </summary>
public sealed class ResourceLoader
{
    private readonly ILog _log;
    private readonly ConcurrentDictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Sprite>> _sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public ResourceLoader(string contentRoot, ILog log)
    {
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        _log = log;
    }

    public string ContentRoot { get; }

    /// <summary>The content folder next to the program (copied there on build).</summary>
    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    // ---------------------------------------------------------------- paths

    /// <summary>The file of a resource: ContentRoot/path + extension. Throws <see cref="ResourceException"/> for a refused path.</summary>
    public string ResolvePath(string path, string extension)
    {
        if (!TryResolvePath(path, extension, out var file, out var error)) throw new ResourceException(path ?? "", error);
        return file;
    }

    /// <summary>As <see cref="ResolvePath"/>, for code that must not throw.</summary>
    public bool TryResolvePath(string path, string extension, out string file, out string error)
    {
        file = "";
        if (!ResourcePath.IsValid(path, out var why))
        {
            error = $"Bad resource path '{path}': {why}.";
            return false;
        }
        if (!ResourcePath.IsValidExtension(extension, out var ext))
        {
            error = $"Bad extension '{extension}' for resource '{path}'.";
            return false;
        }
        var full = Path.GetFullPath(Path.Combine(ContentRoot, path + ext));
        if (!full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, PathComparison))
        {
            error = $"Resource path '{path}' leads outside the content folder.";
            return false;
        }
        file = full;
        error = "";
        return true;
    }

    /// <summary>True when the path is well formed and its file exists.</summary>
    public bool Exists(string path, string extension = ".json") =>
        TryResolvePath(path, extension, out var file, out _) && File.Exists(file);

    // ---------------------------------------------------------------- text

    /// <summary>The text of content/path + extension (skeleton data, settings). Throws <see cref="ResourceException"/> when refused, missing or unreadable.</summary>
    public string ReadText(string path, string extension)
    {
        var file = ResolvePath(path, extension);
        if (!File.Exists(file) && !Directory.Exists(file)) throw new ResourceException(path, $"No resource '{path}' ({file} not found).");
        if (BoundedFile.TryReadText(file, MaxTextBytes, out var text, out var problem)) return text;
        throw new ResourceException(path, $"Resource '{path}' could not be read: {file} {problem}.");
    }

    /// <summary>The largest text resource read (a level is a few tens of kilobytes).</summary>
    public const int MaxTextBytes = 8 << 20;

    /// <summary>As <see cref="ReadText"/>, for code that must not throw.</summary>
    public bool TryReadText(string path, string extension, out string text, out string error)
    {
        try
        {
            text = ReadText(path, extension);
            error = "";
            return true;
        }
        catch (ResourceException e)
        {
            text = "";
            error = e.Message;
            return false;
        }
    }

    // ---------------------------------------------------------------- templates

    /// <summary>The template at <paramref name="path"/> (content/path.json), same as <see cref="LoadTemplate"/>.</summary>
    public Template Load(string path) => LoadTemplate(path);

    /// <summary>
    /// The parsed template at content/path.json, cached. Throws <see cref="ResourceException"/> for a
    /// refused or missing path and <see cref="TemplateException"/> for a file with errors.
    /// </summary>
    public Template LoadTemplate(string path) => LoadTemplate(path, []);

    /// <summary>As <see cref="LoadTemplate"/>, for code that must not throw; <paramref name="error"/> says what went wrong.</summary>
    public bool TryLoadTemplate(string path, out Template template, out string error)
    {
        try
        {
            template = LoadTemplate(path);
            error = "";
            return true;
        }
        catch (ResourceException e)
        {
            template = null!;
            error = e.Message;
            return false;
        }
    }

    internal Template LoadTemplate(string path, IReadOnlyList<string> chain)
    {
        if (path is not null && _templates.TryGetValue(path, out var cached)) return cached;
        var text = ReadText(path!, ".json");
        var parsed = TemplateReader.Parse(text, path!, this, chain, null);
        return _templates.GetOrAdd(path!, parsed);
    }

    /// <summary>
    /// Drops the cached template of <paramref name="path"/>, so the next load reads the file again
    /// (a level the editor has just written).
    /// </summary>
    public void Forget(string path)
    {
        if (path is not null) _templates.TryRemove(path, out _);
    }

    /// <summary>Builds a live copy of <paramref name="template"/> under <paramref name="parent"/> (null: a scene root) and returns its root.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => TemplateBuilder.Instantiate(template, parent);

    /// <summary>Loads the template at <paramref name="path"/> and instantiates it.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null) => Instantiate(LoadTemplate(path), parent);

    /// <summary>A copy of a live tree under the same parent; see <see cref="TemplateCloner"/>.</summary>
    public SceneObject Clone(SceneObject source) => TemplateCloner.Clone(source);

    /// <summary>A copy of a live tree under <paramref name="parent"/>; see <see cref="TemplateCloner"/>.</summary>
    public SceneObject Clone(SceneObject source, Transform? parent) => TemplateCloner.Clone(source, parent);

    /// <summary>A live tree as it is now, to be built later; see <see cref="TemplateCloner.Copy"/>.</summary>
    public TreeCopy Copy(SceneObject source) => TemplateCloner.Copy(source);

    /// <summary>The live tree as template JSON; see <see cref="TemplateWriter"/>.</summary>
    public string Save(SceneObject root) => TemplateWriter.Save(root);

    // ---------------------------------------------------------------- sprites

    /// <summary>
    /// The sprite of content/path.png, cached per path; only the PNG header is read (the front end
    /// makes the texture). Never throws: a refused path, a missing file or a file that is not a PNG
    /// gives <see cref="Sprite.MissingSprite"/> and one warning naming the path.
    /// <para>An optional sidecar content/path.json beside the picture sets how it is placed, e.g.
    /// <c>{ "pivot": [0.5, 0.1], "pixelsPerUnit": 100 }</c>: "pivot" in 0..1 of the picture from its
    /// bottom-left corner (default [0.5, 0.5]), "pixelsPerUnit" a positive number (default 128). Both are
    /// optional; a sidecar with other keys or bad values is ignored with a warning.</para>
    /// </summary>
    public Sprite LoadSprite(string path) =>
        _sprites.GetOrAdd(path ?? "", p => new Lazy<Sprite>(() => ReadSprite(p))).Value;

    private Sprite ReadSprite(string path)
    {
        if (!TryResolvePath(path, ".png", out var file, out var error))
        {
            _log.Warn($"Sprite '{path}': {error} Drawing the placeholder.");
            return Sprite.MissingSprite(path);
        }
        if (!File.Exists(file))
        {
            _log.Warn($"Sprite '{path}' not found ({file}). Drawing the placeholder.");
            return Sprite.MissingSprite(path);
        }
        if (!PngHeader.TryRead(file, out var width, out var height, out var why))
        {
            _log.Warn($"Sprite '{path}' ({file}) is not a usable PNG: {why}. Drawing the placeholder.");
            return Sprite.MissingSprite(path);
        }
        var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
        Vector2? pivot = null;
        var sidecar = Path.ChangeExtension(file, ".json");
        if (File.Exists(sidecar) && !TryReadSidecar(sidecar, ref pixelsPerUnit, ref pivot, out var bad))
            _log.Warn($"Sprite '{path}': sidecar {sidecar} ignored: {bad}.");
        return new Sprite(path, file, width, height, pixelsPerUnit, pivot);
    }

    private static bool TryReadSidecar(string file, ref float pixelsPerUnit, ref Vector2? pivot, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "expected an object"; return false; }
            float ppu = pixelsPerUnit;
            Vector2? pv = pivot;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "pixelsPerUnit":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out ppu) || !float.IsFinite(ppu) || ppu <= 0)
                        {
                            error = "pixelsPerUnit must be a positive number";
                            return false;
                        }
                        break;
                    case "pivot":
                        if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2
                            || !p.Value[0].TryGetSingle(out var x) || !p.Value[1].TryGetSingle(out var y) || !float.IsFinite(x) || !float.IsFinite(y))
                        {
                            error = "pivot must be [x, y]";
                            return false;
                        }
                        pv = new Vector2(x, y);
                        break;
                    default:
                        error = $"unknown key '{p.Name}'";
                        return false;
                }
            }
            pixelsPerUnit = ppu;
            pivot = pv;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    // ---------------------------------------------------------------- sounds

    /// <summary>
    /// The clip of content/path.wav, cached per path; its length comes from the RIFF header. Never
    /// throws: a refused path, a missing file or a file that is not a WAV gives
    /// <see cref="AudioClip.MissingClip"/> and one warning naming the path.
    /// </summary>
    public AudioClip LoadClip(string path) =>
        _clips.GetOrAdd(path ?? "", p => new Lazy<AudioClip>(() => ReadClip(p))).Value;

    private AudioClip ReadClip(string path)
    {
        if (!TryResolvePath(path, ".wav", out var file, out var error))
        {
            _log.Warn($"Sound '{path}': {error} Playing nothing.");
            return AudioClip.MissingClip(path);
        }
        if (!File.Exists(file))
        {
            _log.Warn($"Sound '{path}' not found ({file}). Playing nothing.");
            return AudioClip.MissingClip(path);
        }
        if (!WavHeader.TryReadLength(file, out var seconds, out var why))
        {
            _log.Warn($"Sound '{path}' ({file}) is not a usable WAV: {why}. Playing nothing.");
            return AudioClip.MissingClip(path);
        }
        return new AudioClip(path, file, seconds);
    }
}
