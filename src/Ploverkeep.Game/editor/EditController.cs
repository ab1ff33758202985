using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Picks and drags the level's objects in the editor's edit mode: a press on a collider picks the
/// nearest object marked <see cref="EditableObject"/> at or above it, holding drags that object's
/// pivot to the pointer, the release lets go. The last picked object stays the editor's selection
/// (outlined, flipped or removed by the keys) until another press picks something else.
/// </summary>
public sealed class EditController : Component
{
    /// <summary>Picking and dragging are on (edit mode with no tile brush).</summary>
    [NotSaved] public bool editMode = true;
    /// <summary>An object is held.</summary>
    [NotSaved] public bool objSelected;
    /// <summary>The held object, or none.</summary>
    [NotSaved] public SceneObject? selectedObject;
    /// <summary>The physics layers that can be picked.</summary>
    public int layer = PhysicsWorld.AllLayers;

    /// <summary>The editor's selection: the object picked last, kept after the release.</summary>
    [NotSaved] public SceneObject? focused;

    /// <summary>How far a held object must have gone to count as moved, in world units.</summary>
    public const float MoveTolerance = 0.02f;

    private Vector3 _pressedAt;

    /// <summary>A press picked an object; the editor remembers the level as it was for undo.</summary>
    public event Action<SceneObject>? Picked;
    /// <summary>The held object was let go; true when the drag moved it.</summary>
    public event Action<SceneObject, bool>? Dropped;

    protected override void OnUpdate()
    {
        if (editMode) MoveObject();
    }

    /// <summary>The per-frame pick-and-drag step.</summary>
    public void MoveObject()
    {
        var input = Scene.Input;
        if (input.Pressed)
        {
            // A press on the editor's panels is the panels' own.
            if (!input.OverUi)
            {
                var picked = PickAt(PointerWorld());
                objSelected = picked is not null;
                selectedObject = picked;
                focused = picked;
                if (picked is not null)
                {
                    _pressedAt = picked.Transform.Position;
                    Picked?.Invoke(picked);
                }
            }
        }
        if (input.Released)
        {
            var held = selectedObject;
            objSelected = false;
            selectedObject = null;
            // A press that only jumps the pivot onto the pointer is not a move.
            if (held is not null && !held.IsDestroyed) LevelEntry.Placed(held);
            if (held is not null && !held.IsDestroyed) Dropped?.Invoke(held, Vector3.Distance(held.Transform.Position, _pressedAt) > MoveTolerance);
        }
        if (input.Held && objSelected && selectedObject is { IsDestroyed: false } obj)
        {
            var w = PointerWorld();
            obj.Transform.Position = new Vector3(w.X, w.Y, 0);
        }
    }

    /// <summary>
    /// The editable object under a world point: a zero-length ray cast on <see cref="layer"/>, then
    /// (zones such as poison and water are sensors, which ray casts pass through) the sensors of the
    /// level being edited, then the pictures of its objects that have no collider.
    /// </summary>
    public SceneObject? PickAt(Vector2 world)
    {
        var hit = Scene.Physics.Raycast(world, Vector2.Zero, 100f, layer);
        if (hit is { } h) return EditableObject.FindFor(h.Collider.Transform);
        var level = PlayTest.Instance?.currentLevelController;
        if (level is null || level.IsDestroyed) return null;
        foreach (var c in level.GetComponentsInChildren<Collider>())
            if (c.IsSensor && (layer & (1 << c.SceneObject.Layer)) != 0 && c.OverlapPoint(world)
                && EditableObject.FindFor(c.Transform) is { } found)
                return found;
        // What has nothing to collide with (a cloud) is picked by its picture, the one drawn last first.
        var children = level.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].SceneObject;
            if (o.IsDestroyedOrDying || !o.ActiveInHierarchy || o.GetComponent<EditableObject>() is null
                || o.GetComponentInChildren<Collider>(includeInactive: true) is not null) continue;
            if (SelectionOutline.Bounds(o) is { } b && world.X >= b.Min.X && world.X <= b.Max.X && world.Y >= b.Min.Y && world.Y <= b.Max.Y)
                return o;
        }
        return null;
    }

    /// <summary>Makes <paramref name="obj"/> the editor's selection without holding it.</summary>
    public void SetFocus(SceneObject? obj) => focused = obj;

    /// <summary>Drops the selection and any object held (play mode, a level replaced).</summary>
    public void ClearSelection()
    {
        objSelected = false;
        selectedObject = null;
        focused = null;
    }

    private Vector2 PointerWorld()
    {
        var cam = PlayTest.Instance?.m_Camera;
        var screen = Scene.Input.Position;
        if (cam is not null) return cam.ScreenToWorld(screen);
        return Scene.MainCamera?.ScreenToWorld(screen) ?? screen;
    }
}
