using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The editor's object palette and the list of the level's objects: a palette button adds a copy of
/// its template to the level and a row for it; rows are laid out 170 units apart inside the
/// scrolling content, which is as tall as its rows with the same margin under the last as over the
/// first, so the list never scrolls past its last row. The first one in a scene stays registered.
/// </summary>
public sealed class SpawnObject : Component
{
    /// <summary>Vertical distance between two rows, in canvas units.</summary>
    public const float RowStep = 170f;
    /// <summary>Where the first row's top sits below the content's top.</summary>
    public const float FirstRowY = -35f;

    /// <summary>The palette; a palette button passes its template's index.</summary>
    public List<Template> objects = new();
    /// <summary>The palette's pictures, by the same index.</summary>
    public List<Sprite> icons = new();
    /// <summary>The rows, in list order.</summary>
    [NotSaved] public List<SpawnedObj> spawnedObjs = new();
    /// <summary>The row template (carries a <see cref="SpawnedObj"/>).</summary>
    public Template? spawnedObj;
    /// <summary>The scrolling content that holds the rows.</summary>
    public RectTransform? content;
    /// <summary>Objects ever added; only grows, so captions stay unique.</summary>
    [NotSaved] public int count;

    public static SpawnObject? Instance => SceneSingleton<SpawnObject>.Current;

    /// <summary>An object was added from the palette (the editor remembers the level before it for undo).</summary>
    public event Action? Adding;

    protected override void OnCreate() => SceneSingleton<SpawnObject>.FirstWins(this);

    protected override void OnDestroyed() => SceneSingleton<SpawnObject>.Release(this);

    /// <summary>Adds a copy of palette template <paramref name="id"/> to the level, and a row for it.</summary>
    public void OnButtonSpawn(int id) => Spawn(id, null);

    /// <summary>Adds a copy of palette template <paramref name="id"/> where it was dropped, at <paramref name="world"/>.</summary>
    public void SpawnAt(int id, Vector2 world) => Spawn(id, world);

    private void Spawn(int id, Vector2? dropped)
    {
        var level = PlayTest.Instance?.currentLevelController;
        if (level is null || level.IsDestroyed || id < 0 || id >= objects.Count) return;
        Adding?.Invoke();
        var template = objects[id];
        var obj = Scene.Resources.Instantiate(template, level.Transform);
        LevelEntry.MarkTemplate(obj, template.Path);
        // New objects land in the middle of what the designer is looking at, on a spot nothing covers
        // (an object dropped behind another could not be picked).
        if (dropped is { } w) obj.Transform.LocalPosition = new Vector3(level.Transform.InverseTransformPoint(w), 0);
        else if (PlayTest.Instance is { m_Camera: not null } play)
        {
            var c = play.ViewCentre();
            var at = level.Transform.InverseTransformPoint(FreeSpot(new Vector2(MathF.Round(c.X * 2) / 2, MathF.Round(c.Y * 2) / 2)));
            obj.Transform.LocalPosition = new Vector3(at, 0);
        }
        LevelEntry.Placed(obj);
        EditableObject.Mark(obj);
        // The object's actor: on its root, or (a bomb's body, a character's drop) on a part of it.
        foreach (var entity in obj.GetComponentsInChildren<Entity>(includeInactive: true))
            if (!level.entities.Contains(entity)) level.entities.Add(entity);
        var caption = template.RootName + "-" + count.ToString(CultureInfo.InvariantCulture);
        AddRow(obj, caption, id < icons.Count ? icons[id] : IconOf(obj));
        count += 1;
        FitContent();
        PlayTest.Instance?.editController?.SetFocus(obj);
        // The new row comes into view at the bottom of the list.
        if (content?.Transform.Parent?.SceneObject.GetComponent<ScrollContent>() is { } scroll) scroll.Position = scroll.MaxPosition;
        PlayTest.Instance?.Status(dropped is null ? $"Added {caption}: drag it into place." : $"Added {caption} where it was dropped.");
    }

    /// <summary>The first point from <paramref name="centre"/> outwards, on a half-unit spiral, that no collider covers.</summary>
    private Vector2 FreeSpot(Vector2 centre)
    {
        for (var ring = 0; ring <= 6; ring++)
            for (var dx = -ring; dx <= ring; dx++)
                for (var dy = -ring; dy <= ring; dy++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                    var p = centre + new Vector2(dx, dy) * 0.5f;
                    if (Scene.Physics.OverlapPoint(p) is null) return p;
                }
        return centre;
    }

    /// <summary>A row for <paramref name="target"/> at the end of the list (its place and number follow the rows before it).</summary>
    public SpawnedObj? AddRow(SceneObject target, string caption, Sprite? icon)
    {
        if (spawnedObj is null || content is null) return null;
        var rowObject = Scene.Resources.Instantiate(spawnedObj, content.Transform);
        var row = rowObject.GetComponent<SpawnedObj>();
        if (row is null)
        {
            Scene.Log.Warn($"The row template '{spawnedObj.Path}' has no SpawnedObj.");
            Scene.Destroy(rowObject);
            return null;
        }
        row.targetObj = target;
        if (row.nameTxt is not null) row.nameTxt.Text = caption;
        if (row.icon is not null) row.icon.Sprite = icon;
        var n = spawnedObjs.Count;
        rowObject.Transform.LocalPosition = RowPosition(n);
        row.id = n;
        spawnedObjs.Add(row);
        return row;
    }

    /// <summary>Re-numbers and re-lays-out the rows.</summary>
    public void UpdateSpawnedList()
    {
        for (var i = 0; i < spawnedObjs.Count; i++)
        {
            spawnedObjs[i].id = i;
            spawnedObjs[i].Transform.LocalPosition = RowPosition(i);
        }
        FitContent();
    }

    /// <summary>
    /// Points every row at its object in the current level, found where the object sat when the
    /// paths were taken (<see cref="RememberPaths"/>); a row whose object is not there goes.
    /// </summary>
    public void SetupTargetObj()
    {
        var level = PlayTest.Instance?.currentLevelController;
        foreach (var row in spawnedObjs.ToArray())
        {
            var target = level is null ? null : Resolve(level.SceneObject, row.targetPath);
            if (target is null)
            {
                spawnedObjs.Remove(row);
                Scene.Destroy(row.SceneObject);
                continue;
            }
            row.targetObj = target;
        }
        UpdateSpawnedList();
    }

    /// <summary>Notes where each row's object sits under <paramref name="levelRoot"/>.</summary>
    public void RememberPaths(SceneObject levelRoot)
    {
        foreach (var row in spawnedObjs)
        {
            row.targetPath.Clear();
            if (row.targetObj is { } t && PathOf(levelRoot, t) is { } path) row.targetPath.AddRange(path);
        }
    }

    /// <summary>Removes every row (the objects stay).</summary>
    public void ClearRows()
    {
        foreach (var row in spawnedObjs) Scene.Destroy(row.SceneObject);
        spawnedObjs.Clear();
        UpdateSpawnedList();
    }

    /// <summary>Drops the rows whose objects are gone (a level replaced by loading another).</summary>
    public void DropOrphanRows()
    {
        foreach (var row in spawnedObjs.ToArray())
            if (row.targetObj is null || row.targetObj.IsDestroyedOrDying || !IsUnderCurrentLevel(row.targetObj))
            {
                spawnedObjs.Remove(row);
                Scene.Destroy(row.SceneObject);
            }
        UpdateSpawnedList();
    }

    /// <summary>The row that stands for <paramref name="target"/>, or null.</summary>
    public SpawnedObj? RowOf(SceneObject? target)
    {
        if (target is null) return null;
        foreach (var row in spawnedObjs) if (row.targetObj == target) return row;
        return null;
    }

    /// <summary>The first picture on an object or under it, for rows of objects that came with a level.</summary>
    public static Sprite? IconOf(SceneObject obj)
    {
        if (obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite is { } sprite) return sprite;
        // Ground and pools are painted tiles: their top tile stands for them.
        if (obj.GetComponentInChildren<TileMap>(includeInactive: true) is { } map && map.Bounds() is { } b)
            for (var x = b.Min.X; x <= b.Max.X; x++)
                if (map.GetTile(new Cell(x, b.Max.Y)) is { } top) return top;
        return null;
    }

    public static Vector3 RowPosition(int index) => new(0, FirstRowY - RowStep * index, 0);

    public static List<int>? PathOf(SceneObject root, SceneObject target)
    {
        var path = new List<int>();
        for (var t = target.Transform; t != root.Transform; t = t.Parent)
        {
            if (t.Parent is null) return null;
            path.Add(t.GetSiblingIndex());
        }
        path.Reverse();
        return path;
    }

    public static SceneObject? Resolve(SceneObject root, IReadOnlyList<int> path)
    {
        if (path.Count == 0) return null;
        var t = root.Transform;
        foreach (var i in path)
        {
            if (i < 0 || i >= t.ChildCount) return null;
            t = t.GetChild(i);
        }
        return t.SceneObject;
    }

    private static bool IsUnderCurrentLevel(SceneObject obj)
    {
        var level = PlayTest.Instance?.currentLevelController;
        if (level is null) return false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == level.Transform) return true;
        return false;
    }

    /// <summary>The content's height: down to the last row's bottom, and the first row's margin again under it.</summary>
    private void FitContent()
    {
        if (content is null) return;
        var height = 0f;
        if (spawnedObjs.Count > 0)
        {
            var last = spawnedObjs[^1];
            var rowHeight = last.GetComponent<RectTransform>()?.SizeDelta.Y ?? RowStep;
            height = -RowPosition(spawnedObjs.Count - 1).Y + rowHeight - FirstRowY;
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>The content's height in canvas units (what the list scrolls over).</summary>
    public float ContentHeight => content?.SizeDelta.Y ?? 0f;
}
