using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>A parsed field value of a template, turned into the live value at instantiation.</summary>
internal abstract class TemplateValue
{
    /// <summary>The value to set; <paramref name="scopeRoot"/> is the live root of the template the value belongs to (references are relative to it).</summary>
    public abstract object? Produce(SceneObject scopeRoot);
}
