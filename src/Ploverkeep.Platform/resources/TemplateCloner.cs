using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Copies a live tree by writing it as a template (current field values) and building the result.
/// References to objects and components inside the tree point into the copy; references to
/// anything outside it, and sprites, sounds and templates, stay the very same instances. Objects
/// and components about to be destroyed are not copied (references to them become null). A copy
/// can also be taken now and built later (<see cref="Copy"/>).
/// </summary>
public static class TemplateCloner
{
    /// <summary>A copy under the same parent as <paramref name="source"/>.</summary>
    public static SceneObject Clone(SceneObject source) => Clone(source, source.Transform.Parent);

    /// <summary>A copy under <paramref name="parent"/> (null: a scene root), in the source's scene.</summary>
    public static SceneObject Clone(SceneObject source, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (parent is not null && parent.SceneObject.Scene != source.Scene)
            throw new ArgumentException("A clone is made in the scene of its source.", nameof(parent));
        return Copy(source).Instantiate(parent);
    }

    /// <summary>
    /// The tree as it is now, kept as text (with the instances it points at outside itself) until it
    /// is built: taking one costs the writing only, and each <see cref="TreeCopy.Instantiate"/> builds
    /// a copy of the tree as it was when taken.
    /// </summary>
    public static TreeCopy Copy(SceneObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var label = $"(clone of {source.Name})";
        var externals = new List<object>();
        var json = TemplateWriter.Write(source, externals, label, indented: false);
        return new TreeCopy(source.Scene, json, externals, label);
    }
}
