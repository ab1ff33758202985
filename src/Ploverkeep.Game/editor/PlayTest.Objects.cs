/*
 * Works on a row's target or on the edit controller's focused object, and every entry point does
 * nothing in play mode. Each change records a snapshot before touching the level, so the history
 * holds the state from before it.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Editor;

// The placed objects: selecting one, flipping it and removing it, from its row or by key.
public sealed partial class PlayTest
{
    /// <summary>Makes <paramref name="obj"/> the selection (a row's caption was pressed).</summary>
    public void Select(SceneObject? obj)
    {
        if (playMode || obj is null || obj.IsDestroyed) return;
        editController?.SetFocus(obj);
    }

    public void FlipObject(SpawnedObj row)
    {
        if (playMode || row.targetObj is not { IsDestroyed: false }) return;
        history.Record(Snapshot());
        row.Flip();
        editController?.SetFocus(row.targetObj);
    }

    public void RemoveRow(SpawnedObj row)
    {
        if (playMode) return;
        history.Record(Snapshot());
        // Compared while the row still has its target, so removing some other object's row keeps
        // the current selection.
        if (editController?.focused == row.targetObj) editController?.ClearSelection();
        row.RemoveObject();
    }

    /// <summary>Delete: removes the selected object (with its row).</summary>
    private void DeleteSelected()
    {
        if (playMode || editController?.focused is not { IsDestroyed: false } obj) return;
        if (spawnController?.RowOf(obj) is { } row)
        {
            // RemoveRow records its own snapshot, so returning here keeps one delete to one
            // history entry.
            RemoveRow(row);
            return;
        }
        history.Record(Snapshot());
        // Without a row, the level's entity list is cleared here, inactive children included,
        // before the object is destroyed.
        var level = currentLevelController;
        if (level is not null)
            foreach (var e in obj.GetComponentsInChildren<Entity>(includeInactive: true)) level.entities.Remove(e);
        Scene.Destroy(obj);
        editController.ClearSelection();
    }

    private void FlipSelected()
    {
        if (playMode || editController?.focused is not { IsDestroyed: false } obj) return;
        history.Record(Snapshot());
        var s = obj.Transform.LocalScale;
        // Mirrors by sign: X scale 1.5 becomes -1.5, and a second flip restores it.
        obj.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        LevelEntry.Placed(obj);
    }
}
