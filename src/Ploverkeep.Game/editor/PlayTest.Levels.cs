using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

// The editor's levels: the load popup, opening a level by number, a new level from the empty one, and
// getting a level ready for editing (its tile maps, its placeable objects and their rows).
public sealed partial class PlayTest
{
    public void OnButtonLoad()
    {
        if (playMode) return;
        brush?.CancelBrush();
        if (loadErrorTxt is not null) loadErrorTxt.Text = "";
        loadPopup?.SetActive(true);
        if (levelIdInput is not null)
        {
            levelIdInput.Text = baseId > 0 ? baseId.ToString(CultureInfo.InvariantCulture) : "";
            levelIdInput.Focus();
            levelIdInput.SelectAll();
        }
    }

    public void HideLoad()
    {
        loadPopup?.SetActive(false);
        levelIdInput?.Blur();
    }

    /// <summary>Loads the level whose number is typed in the load popup; a bad number changes nothing and says why.</summary>
    public void LoadLevel()
    {
        var text = levelIdInput?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            LoadProblem($"\"{Short(text)}\" is not a level number: type a whole number such as 12.");
            return;
        }
        // A number with no level behind it is said in the popup, before anything is asked.
        if (id < 1 || !Scene.Resources.Exists(LevelFileWriter.ResourcePathOf(id)))
        {
            OpenTyped(id);
            return;
        }
        loadPopup?.SetActive(false);
        AskBeforeLosing(() => OpenTyped(id));
    }

    /// <summary>Opens level <paramref name="id"/>, or shows the load popup again saying why it could not.</summary>
    private void OpenTyped(int id)
    {
        if (!OpenLevel(id, out var problem))
        {
            loadPopup?.SetActive(true);
            LoadProblem(problem);
            return;
        }
        HideLoad();
        CleanGarbage();
    }

    /// <summary>Makes level <paramref name="id"/>'s template the edited level; false, with nothing changed, when it cannot be opened.</summary>
    public bool OpenLevel(int id, out string problem)
    {
        problem = "";
        if (playMode) ReturnToEditMode();
        var path = LevelFileWriter.ResourcePathOf(id);
        if (id < 1 || !Scene.Resources.Exists(path))
        {
            problem = id < 1 ? $"There is no level {id}: levels start at 1." : $"There is no level {id} yet (no {path}.json in the content folder).";
            return false;
        }
        SceneObject obj;
        try
        {
            obj = Scene.Resources.Instantiate(LevelSize.Load(Scene.Resources, path), levelParent);
        }
        catch (ResourceException e)
        {
            problem = $"Level {id} could not be opened: {FirstLine(e.Message)}";
            return false;
        }
        if (obj.GetComponent<LevelController>() is null)
        {
            Scene.Destroy(obj);
            problem = $"Level {id} could not be opened: its root has no LevelController.";
            return false;
        }
        MarkEntries(obj, path);
        baseId = id;
        ShowBaseId();
        ReplaceLevel(obj);
        _loadedFromFile = true;
        playerLevelFile = null;
        spawnController?.DropOrphanRows();
        PrepareLevel(currentLevelController!, listObjects: true);
        history.Clear();
        MarkSaved();
        ShowSaveTarget();
        Status($"Opened level {id}.");
        return true;
    }

    /// <summary>Replaces the edited level by a fresh copy of the empty level, asking first when changes are not saved.</summary>
    public void OnButtonNew()
    {
        if (playMode || baseLevel is null) return;
        AskBeforeLosing(NewLevel);
    }

    private void NewLevel()
    {
        if (baseLevel is null) return;
        brush?.CancelBrush();
        history.Record(Snapshot());
        var obj = Scene.Resources.Instantiate(baseLevel, levelParent);
        MarkEntries(obj, baseLevel.Path);
        ReplaceLevel(obj);
        CleanGarbage();
        _loadedFromFile = false;
        playerLevelFile = null;
        spawnController?.DropOrphanRows();
        PrepareLevel(currentLevelController!, listObjects: true);
        ShowSaveTarget();
        Status("New level. Add a pet and hazards from the palette.");
    }

    /// <summary>
    /// Notes, on each object a level file's root lists, the entry it was built from, so that a save
    /// writes it back as the file had it (see <see cref="LevelEntry"/>). The level's tile maps are
    /// left out: what is painted on them is written as it is. A file that can't be read again, or
    /// whose entries don't match the objects one for one, marks nothing (the level is then written as
    /// it stands).
    /// </summary>
    private void MarkEntries(SceneObject root, string resourcePath)
    {
        if (Scene.Resources.TryReadText(resourcePath, ".json", out var text, out _)) MarkEntriesFrom(root, text);
    }

    /// <summary><see cref="MarkEntries"/> from the text the level was built from.</summary>
    private static void MarkEntriesFrom(SceneObject root, string text)
    {
        JsonNode? file;
        try { file = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return; }
        if (file?["children"] is not JsonArray entries) return;
        var children = new List<SceneObject>();
        foreach (var t in root.Transform.Children)
            if (!t.SceneObject.IsDestroyedOrDying) children.Add(t.SceneObject);
        if (children.Count != entries.Count) return;
        var level = root.GetComponent<LevelController>();
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i];
            if (entries[i] is not JsonObject entry || o.GetComponent<TileMap>() is { } map && (map == level?.BGTilemap || map == level?.IgnoreDrawTileMap)) continue;
            LevelEntry.Mark(o, entry);
        }
    }

    /// <summary>
    /// Gets a level ready for editing: both tile maps exist, its own objects can be picked and (when
    /// <paramref name="listObjects"/>) have rows, the ignore-draw marks show.
    /// </summary>
    private void PrepareLevel(LevelController level, bool listObjects)
    {
        var root = level.SceneObject;
        level.BGTilemap ??= AddTileMap(root, "BGTilemap", -30);
        level.IgnoreDrawTileMap ??= AddTileMap(root, "IgnoreDrawTileMap", 40, visible: false);
        ShowIgnoreDraw(level, !playMode);
        foreach (var child in root.Transform.Children.ToArray())
        {
            var o = child.SceneObject;
            if (o.IsDestroyedOrDying || !IsPlaceable(level, o)) continue;
            EditableObject.Mark(o);
            if (listObjects && spawnController is not null && spawnController.RowOf(o) is null)
            {
                spawnController.AddRow(o, o.Name + "-" + spawnController.count.ToString(CultureInfo.InvariantCulture), SpawnObject.IconOf(o));
                spawnController.count += 1;
            }
        }
        spawnController?.UpdateSpawnedList();
    }

    /// <summary>An object of the level the designer places: it has something to press on and is not the hint or a tile map.</summary>
    private static bool IsPlaceable(LevelController level, SceneObject o)
    {
        if (level.LineHint?.SceneObject == o) return false;
        if (o.GetComponent<TileMap>() is { } map && (map == level.BGTilemap || map == level.IgnoreDrawTileMap)) return false;
        return o.GetComponentInChildren<Platform.Physics.Collider>(includeInactive: true) is not null || o.GetComponent<Entity>() is not null;
    }

    private TileMap AddTileMap(SceneObject root, string name, int order, bool visible = true)
    {
        var o = Scene.CreateObject(name, root.Transform);
        var map = o.AddComponent<TileMap>();
        map.SortingOrder = order;
        map.Visible = visible;
        return map;
    }

    /// <summary>The ignore-draw marks are the editor's: they show in edit mode only, and are saved hidden.</summary>
    private static void ShowIgnoreDraw(LevelController? level, bool shown)
    {
        if (level?.IgnoreDrawTileMap is { } map) map.Visible = shown;
    }
}
