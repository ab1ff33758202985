using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// A reference to an object, its transform or one of its components inside the same template,
/// held as child indices from the template's root. The reader fills in the indices once the whole
/// tree is read, after checking that the target exists and fits the field.
/// </summary>
internal sealed class ReferenceValue(ValueKind kind) : TemplateValue
{
    private int[] _childPath = [];
    private int _componentIndex = -1;

    internal void Resolve(int[] childPath, int componentIndex)
    {
        _childPath = childPath;
        _componentIndex = componentIndex;
    }

    public override object? Produce(SceneObject scopeRoot)
    {
        var t = scopeRoot.Transform;
        foreach (var i in _childPath) t = t.GetChild(i);
        return kind switch
        {
            ValueKind.ObjectRef => t.SceneObject,
            ValueKind.TransformRef => t,
            _ => t.SceneObject.Components[_componentIndex],
        };
    }
}
