using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Marks an object the level editor can pick and drag: a press on a collider of this object, or of
/// anything under it, picks the nearest marked object. It has no data and does nothing in the game.
/// </summary>
public sealed class EditableObject : Component
{
    /// <summary>The nearest object at or above <paramref name="t"/> that carries the marker, or null.</summary>
    public static SceneObject? FindFor(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<EditableObject>() is not null) return t.SceneObject;
        return null;
    }

    /// <summary>Marks <paramref name="obj"/> unless it is marked already.</summary>
    public static void Mark(SceneObject obj)
    {
        if (obj.GetComponent<EditableObject>() is null) obj.AddComponent<EditableObject>();
    }
}
