using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A live tree written down as it was at one moment (see <see cref="TemplateCloner.Copy"/>): its
/// template text and the instances outside it that it points at. Nothing is built until
/// <see cref="Instantiate"/>, and each call builds a fresh copy of that moment's tree.
/// </summary>
public sealed class TreeCopy
{
    private readonly Scene _scene;
    private readonly string _json;
    private readonly List<object> _externals;
    private readonly string _label;

    internal TreeCopy(Scene scene, string json, List<object> externals, string label)
    {
        _scene = scene;
        _json = json;
        _externals = externals;
        _label = label;
    }

    /// <summary>A copy of the tree as it was, under <paramref name="parent"/> (null: a scene root), in the scene it came from.</summary>
    public SceneObject Instantiate(Transform? parent)
    {
        if (parent is not null && parent.SceneObject.Scene != _scene)
            throw new ArgumentException("A copy is built in the scene of its source.", nameof(parent));
        var template = TemplateReader.Parse(_json, _label, _scene.Resources, [], _externals);
        return TemplateBuilder.Instantiate(template, parent, _scene);
    }
}
