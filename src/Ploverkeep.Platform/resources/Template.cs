namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A parsed scene object template: an immutable tree of objects, components and field values, read
/// from JSON (see <see cref="TemplateReader"/>) and cached by its loader per resource path. Build
/// live copies with <see cref="ResourceLoader.Instantiate(Template, Objects.Transform?)"/>.
/// </summary>
public sealed class Template
{
    internal Template(string path, TemplateNode root, int objectCount, string? foreignComponent)
    {
        Path = path;
        Root = root;
        ObjectCount = objectCount;
        ForeignComponent = foreignComponent;
    }

    /// <summary>
    /// Where the first component that no level may hold sits, in it or in a template it includes
    /// ("Templates/Row: $.components[0].type: Label"); null when a level may include it.
    /// </summary>
    public string? ForeignComponent { get; }

    /// <summary>How many objects an instance of it has, those of nested templates included.</summary>
    public int ObjectCount { get; }

    /// <summary>The resource path it was read from ("Levels/Level3"), or a label for templates made in memory.</summary>
    public string Path { get; }

    /// <summary>The name its root object gets.</summary>
    public string RootName => Root.BuiltName;

    internal TemplateNode Root { get; }

    public override string ToString() => $"Template({Path})";
}
