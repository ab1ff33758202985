using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A field that holds another template. Loaded while reading when it can be; a template that links
/// back to one still being read (a spawner that spawns its own kind) is loaded on first use instead.
/// </summary>
internal sealed class TemplateLinkValue : TemplateValue
{
    private readonly ResourceLoader _loader;
    private readonly string _path;
    private Template? _template;

    public TemplateLinkValue(ResourceLoader loader, string path, Template? loaded)
    {
        _loader = loader;
        _path = path;
        _template = loaded;
    }

    public override object? Produce(SceneObject scopeRoot) => _template ??= _loader.LoadTemplate(_path);
}
