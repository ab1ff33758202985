using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

// Undo and redo: every change the tools, the palette and the rows make records the level as it was
// before it; undo and redo put a recorded level back with its rows, its selection and its number.
public sealed partial class PlayTest
{
    [NotSaved] public EditorHistory history = new();

    /// <summary>Picks and drags, palette additions and brush strokes are recorded as changes.</summary>
    private void RecordToolChanges()
    {
        if (editController is not null)
        {
            editController.Picked += _ => history.Begin(Snapshot());
            editController.Dropped += (_, moved) => { if (moved) history.Keep(); else history.Drop(); };
        }
        if (spawnController is not null) spawnController.Adding += () => history.Record(Snapshot());
        if (brush is not null)
        {
            brush.StrokeBegan += () => history.Begin(Snapshot());
            brush.StrokeEnded += changed => { if (changed) history.Keep(); else history.Drop(); };
        }
    }

    /// <summary>The edited level and its rows as they are now.</summary>
    private EditorSnapshot Snapshot()
    {
        var level = currentLevelController!;
        var json = TemplateWriter.Save(level.SceneObject);
        var rows = new List<EditorSnapshot.Row>();
        if (spawnController is not null)
            foreach (var row in spawnController.spawnedObjs)
                if (row.targetObj is { } t && SpawnObject.PathOf(level.SceneObject, t) is { } path)
                    rows.Add(new EditorSnapshot.Row(path, row.nameTxt?.Text ?? t.Name, row.icon?.Sprite));
        var focus = editController?.focused is { IsDestroyed: false } f ? SpawnObject.PathOf(level.SceneObject, f) : null;
        return new EditorSnapshot(json, rows, focus, baseId, _loadedFromFile);
    }

    public void Undo()
    {
        if (playMode || currentLevelController is null) return;
        brush?.CancelBrush();
        if (history.Undo(Snapshot()) is { } back) Restore(back, "Undone.");
        else Status("Nothing to undo.");
    }

    public void Redo()
    {
        if (playMode || currentLevelController is null) return;
        brush?.CancelBrush();
        if (history.Redo(Snapshot()) is { } forward) Restore(forward, "Redone.");
        else Status("Nothing to redo.");
    }

    private void Restore(EditorSnapshot state, string message)
    {
        var template = TemplateReader.Parse(state.LevelJson, "(the edited level)", Scene.Resources);
        var obj = Scene.Resources.Instantiate(template, levelParent);
        ReplaceLevel(obj);
        CleanGarbage();
        var level = currentLevelController!;
        if (spawnController is not null)
        {
            spawnController.ClearRows();
            foreach (var row in state.Rows)
                if (SpawnObject.Resolve(obj, row.Path) is { } target) spawnController.AddRow(target, row.Caption, row.Icon);
        }
        PrepareLevel(level, listObjects: false);
        if (state.FocusPath is { } focus) editController?.SetFocus(SpawnObject.Resolve(obj, focus));
        baseId = state.BaseId;
        _loadedFromFile = state.FromFile;
        ShowBaseId();
        ShowSaveTarget();
        Status(message);
    }
}
