using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The level editor's coordinator. It owns the level being edited and, while it is play-tested, a
/// hidden copy taken when play began; it switches panels, tools and camera between edit mode and
/// play mode, loads a level by number, starts a new one, records hints, saves the level into the
/// content folder (a new level, or over the one loaded) and has the level checker judge it, keeps
/// undo and redo, answers the editor's keys, and opens the game at the edited level. Without a game
/// flow controller in the scene, the level, the pets and the actors report to it. The first one in
/// a scene stays registered.
/// </summary>
public sealed class PlayTest : Component, ILevelHost, IKeyHandler, IBackHandler
{
    public const float EditCameraSize = 8.28f;
    public const float PlayCameraSize = 5.35f;
    public const float MinCameraSize = 3f;
    public const float MaxCameraSize = 20f;
    /// <summary>Share of the view size one wheel notch zooms by.</summary>
    public const float ZoomStep = 0.1f;
    /// <summary>The scene "Game" opens.</summary>
    public const string GameSceneName = "Game";

    public Camera? m_Camera;

    public static PlayTest? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<PlayTest>();
        set => Scene.Current.SetSingleton(value);
    }

    /// <summary>The empty level a new level starts from.</summary>
    public Template? baseLevel;
    /// <summary>The level being edited or played.</summary>
    public LevelController? currentLevelController;
    public EditController? editController;
    public SpawnObject? spawnController;
    public TilemapBrush? brush;
    /// <summary>The object-list panel, shown in edit mode.</summary>
    public SceneObject? objList;
    /// <summary>The editor's button panels, shown in edit mode.</summary>
    public SceneObject? buttonList;
    public DrawTool? drawTool;
    /// <summary>The hidden copy of the level taken when play began.</summary>
    [NotSaved] public SceneObject? cacheLevel;
    public Transform? levelParent;
    /// <summary>The play-mode objects, shown in play mode and hidden in edit mode.</summary>
    public List<SceneObject> playModeHide = new();
    public Label? baseIdTxt;
    /// <summary>Number of the level being edited.</summary>
    [NotSaved] public int baseId;
    /// <summary>Replaced levels waiting to be destroyed.</summary>
    [NotSaved] public List<SceneObject> needToDestroy = new();
    public Label? saveNotifyTxt;
    public SceneObject? loadPopup;
    public TextInput? levelIdInput;
    public SceneObject? popupName;
    public TextInput? nameInput;
    [NotSaved] public string userName = "";
    public SceneObject? popupGameOver;
    public SceneObject? popupComplete;

    /// <summary>Short messages: what a button did, or why it did nothing.</summary>
    public Label? statusTxt;
    /// <summary>The level checker's verdict on the last save.</summary>
    public Label? checkTxt;
    /// <summary>What Ctrl+S will do.</summary>
    public Label? saveTargetTxt;
    /// <summary>The designer's name.</summary>
    public Label? userNameTxt;
    /// <summary>Ink and time while play-testing.</summary>
    public Label? playInfoTxt;
    /// <summary>The message line of the load popup.</summary>
    public Label? loadErrorTxt;
    /// <summary>The panels' layout: where the level is left in view.</summary>
    public EditorLayout? layout;

    /// <summary>The edited level came from its file (so saving overrides it) rather than from the empty level.</summary>
    [NotSaved] public bool loadedFromFile;
    [NotSaved] public bool playMode;
    /// <summary>The check running on the last save, until its verdict is shown.</summary>
    [NotSaved] public BackgroundLevelCheck? runningCheck;

    [NotSaved] public EditorHistory history = new();
    private Vector3 _editCameraPosition = new(0, 0, -10);
    private float _editCameraSize = EditCameraSize;
    private Vector2 _lastPointer;
    private bool? _centredFor;
    private bool _recordingHint;
    // The history's version when the level was last saved or opened, and whether a hint came since:
    // leaving for the game with changes unsaved asks for a second press.
    private int _savedVersion;
    private bool _hintSinceSave;
    private bool _leaveAsked;

    /// <summary>The level has changes that are not in its file.</summary>
    public bool HasUnsavedChanges => history.Version != _savedVersion || _hintSinceSave;

    LevelController? ILevelHost.CurrentLevel => currentLevelController;

    protected override void OnCreate()
    {
        if (Instance is not null) return;
        Instance = this;
        Scene.SetSingleton<ILevelHost>(this);
        Scene.Services.Set<IKeyHandler>(this);
        Scene.Services.Set<IBackHandler>(this);
    }

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        if (Scene.GetSingleton<ILevelHost>() == this) Scene.SetSingleton<ILevelHost>(null);
    }

    protected override void OnStart()
    {
        userName = Scene.Store.GetString(ProgressKeys.UserName, "");
        if (string.IsNullOrEmpty(userName)) popupName?.SetActive(true);
        baseId = Scene.Store.GetInt(ProgressKeys.NewId, 0);
        ShowBaseId();
        ShowUserName();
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
        if (currentLevelController is not null) PrepareLevel(currentLevelController, listObjects: true);
        if (m_Camera is not null)
        {
            m_Camera.OrthographicSize = EditCameraSize;
            _editCameraPosition = m_Camera.Transform.LocalPosition;
        }
        ShowSaveTarget();
    }

    protected override void OnUpdate()
    {
        // Progress that can't be saved (read-only folder, a second window, a failing disk): said once.
        if (Scene.Store.TakeSaveProblem() is { } problem) Status(problem);
        if (runningCheck is { IsDone: true } check)
        {
            runningCheck = null;
            if (checkTxt is not null) checkTxt.Text = check.Result;
        }
        if (playMode)
        {
            WatchHintRecording();
            ShowPlayInfo();
        }
        else
        {
            CentreForLayout();
            MoveCamera();
        }
        _lastPointer = Scene.Input.Position;
    }

    // ------------------------------------------------------------------ the two modes

    /// <summary>From edit mode to play mode: the level is copied, the panels hide, the draw tool waits for the line.</summary>
    public void PlayMode()
    {
        if (playMode || currentLevelController is not { IsDestroyed: false }) return;
        history.Drop();
        // Chasers find their way round the level as it has been edited.
        currentLevelController.GetComponent<GridPathfinder>()?.Scan();
        CacheCurrentLevel();
        playMode = true;
        if (m_Camera is not null)
        {
            _editCameraPosition = m_Camera.Transform.LocalPosition;
            _editCameraSize = m_Camera.OrthographicSize;
            m_Camera.OrthographicSize = PlayCameraSize;
            m_Camera.Transform.LocalPosition = new Vector3(0, 0, _editCameraPosition.Z);
        }
        SetPlayObjects(true);
        if (editController is not null)
        {
            editController.editMode = false;
            editController.ClearSelection();
        }
        spawnController?.SceneObject.SetActive(false);
        if (brush is not null)
        {
            brush.HideGrid();
            brush.drawTile = false;
            brush.cursor?.SceneObject.SetActive(false);
            brush.SceneObject.SetActive(false);
        }
        objList?.SetActive(false);
        buttonList?.SetActive(false);
        ShowIgnoreDraw(currentLevelController, false);
        if (drawTool is not null)
        {
            drawTool.SceneObject.SetActive(true);
            ResetDrawTool();
            drawTool.active = true;
        }
        Status("Play mode: draw a line. Esc or P goes back to editing.");
    }

    /// <summary>From play mode back to edit mode, with the level as it was when play began.</summary>
    public void ReturnToEditMode()
    {
        if (!playMode) return;
        WatchHintRecording();
        popupComplete?.SetActive(false);
        popupGameOver?.SetActive(false);
        ClearDrawnLine();
        drawTool?.SceneObject.SetActive(false);
        StopLoops();
        SetPlayObjects(false);
        if (m_Camera is not null)
        {
            m_Camera.OrthographicSize = EditCameraSize;
            m_Camera.Transform.LocalPosition = _editCameraPosition;
        }
        if (cacheLevel is { IsDestroyed: false } cache)
        {
            var restored = Scene.Resources.Clone(cache, levelParent);
            restored.SetActive(true);
            ReplaceLevel(restored);
            PrepareLevel(currentLevelController!, listObjects: false);
        }
        spawnController?.SetupTargetObj();
        CleanGarbage();
        playMode = false;
        _recordingHint = false;
        if (drawTool is not null) drawTool.activeDrawHint = false;
        if (editController is not null) editController.editMode = brush is not { drawTile: true };
        spawnController?.SceneObject.SetActive(true);
        brush?.SceneObject.SetActive(true);
        objList?.SetActive(true);
        buttonList?.SetActive(true);
        if (drawTool is not null) drawTool.active = false;
        Status("Edit mode.");
    }

    /// <summary>Plays again from the copy taken when play began, without leaving play mode.</summary>
    public void Replay()
    {
        if (!playMode || cacheLevel is not { IsDestroyed: false } cache) return;
        WatchHintRecording();
        popupComplete?.SetActive(false);
        popupGameOver?.SetActive(false);
        ClearDrawnLine();
        StopLoops();
        var again = Scene.Resources.Clone(cache, levelParent);
        again.SetActive(true);
        ReplaceLevel(again);
        ShowIgnoreDraw(currentLevelController, false);
        if (drawTool is not null)
        {
            ResetDrawTool();
            drawTool.active = true;
        }
    }

    /// <summary>P: play, or back to editing.</summary>
    public void TogglePlayMode()
    {
        if (playMode) ReturnToEditMode();
        else PlayMode();
    }

    /// <summary>The common step of load, new, undo and replay: the new level becomes current, the old one hides until the clean-up.</summary>
    private void ReplaceLevel(SceneObject level)
    {
        if (currentLevelController is { IsDestroyed: false } old && old.SceneObject != level)
        {
            old.SceneObject.SetActive(false);
            if (!needToDestroy.Contains(old.SceneObject)) needToDestroy.Add(old.SceneObject);
        }
        currentLevelController = level.GetComponent<LevelController>();
        editController?.ClearSelection();
    }

    public void CleanGarbage()
    {
        foreach (var o in needToDestroy) Scene.Destroy(o);
        needToDestroy.Clear();
    }

    /// <summary>A hidden copy of the current level; the rows note where their objects sit in it.</summary>
    public void CacheCurrentLevel()
    {
        if (currentLevelController is not { IsDestroyed: false } level) return;
        spawnController?.RememberPaths(level.SceneObject);
        var copy = Scene.Resources.Clone(level.SceneObject, levelParent);
        if (cacheLevel is not null) Scene.Destroy(cacheLevel);
        cacheLevel = copy;
        copy.SetActive(false);
    }

    private void SetPlayObjects(bool shown)
    {
        foreach (var o in playModeHide) o?.SetActive(shown);
    }

    private void ResetDrawTool()
    {
        if (drawTool is null) return;
        drawTool.DiscardStroke();
        drawTool.CountBrush = 0;
    }

    private void ClearDrawnLine()
    {
        if (drawTool is null) return;
        drawTool.DiscardStroke();
        if (drawTool.drawedLine is { } line)
        {
            line.SetActive(false);
            Scene.Destroy(line);
            drawTool.drawedLine = null;
        }
    }

    private static void StopLoops()
    {
        SoundManager.Instance?.StopTickLoop();
        SoundManager.Instance?.StopBeeLoop();
    }

    // ------------------------------------------------------------------ reports from the level

    public void LevelComplete()
    {
        SoundManager.Instance?.PlayCompleteSound();
        popupComplete?.SetActive(true);
    }

    public void GameOver() => popupGameOver?.SetActive(true);

    // ------------------------------------------------------------------ load and new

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
        if (!OpenLevel(id, out var problem))
        {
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
            obj = Scene.Resources.Instantiate(Scene.Resources.LoadTemplate(path), levelParent);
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
        baseId = id;
        ShowBaseId();
        ReplaceLevel(obj);
        loadedFromFile = true;
        spawnController?.DropOrphanRows();
        PrepareLevel(currentLevelController!, listObjects: true);
        history.Clear();
        MarkSaved();
        ShowSaveTarget();
        Status($"Opened level {id}.");
        return true;
    }

    /// <summary>Replaces the edited level by a fresh copy of the empty level.</summary>
    public void OnButtonNew()
    {
        if (playMode || baseLevel is null) return;
        brush?.CancelBrush();
        history.Record(Snapshot());
        var obj = Scene.Resources.Instantiate(baseLevel, levelParent);
        ReplaceLevel(obj);
        CleanGarbage();
        loadedFromFile = false;
        spawnController?.DropOrphanRows();
        PrepareLevel(currentLevelController!, listObjects: true);
        ShowSaveTarget();
        Status("New level. Add a pet and hazards from the palette.");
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

    // ------------------------------------------------------------------ hint

    /// <summary>Records the next stroke as the level's new hint (the old one goes); from edit mode, play starts first.</summary>
    public void StartDrawHint()
    {
        if (drawTool is null) return;
        if (!playMode) PlayMode();
        if (!playMode) return;
        drawTool.activeDrawHint = true;
        _recordingHint = true;
        if (currentLevelController?.LineHint is { } old)
        {
            Scene.Destroy(old.SceneObject);
            currentLevelController.LineHint = null;
        }
        Status("Recording a hint: the line you draw now becomes the level's hint.");
    }

    /// <summary>
    /// A hint recorded in play mode is copied into the copy the edited level comes back from, so
    /// returning to edit mode keeps it (with its budget) instead of losing it with the played level.
    /// </summary>
    private void WatchHintRecording()
    {
        if (!_recordingHint || drawTool is null || drawTool.activeDrawHint) return;
        _recordingHint = false;
        var level = currentLevelController;
        if (level?.LineHint is not { } hint || cacheLevel is not { IsDestroyed: false } cache) return;
        var cached = cache.GetComponent<LevelController>();
        if (cached is null) return;
        if (cached.LineHint is { } old) Scene.Destroy(old.SceneObject);
        var copy = Scene.Resources.Clone(hint.SceneObject, cache.Transform);
        copy.Name = "Hint";
        copy.SetActive(true);
        cached.LineHint = copy.Transform;
        cached.MaxBrush = level.MaxBrush;
        _hintSinceSave = true;
        Status($"Hint recorded: {hint.ChildCount} dots, a budget of {level.MaxBrush:0} points in the game.");
    }

    // ------------------------------------------------------------------ objects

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
        if (editController?.focused == row.targetObj) editController?.ClearSelection();
        row.RemoveObject();
    }

    /// <summary>Delete: removes the selected object (with its row).</summary>
    public void DeleteSelected()
    {
        if (playMode || editController?.focused is not { IsDestroyed: false } obj) return;
        if (spawnController?.RowOf(obj) is { } row)
        {
            RemoveRow(row);
            return;
        }
        history.Record(Snapshot());
        var level = currentLevelController;
        if (level is not null)
            foreach (var e in obj.GetComponentsInChildren<Entity>(includeInactive: true)) level.entities.Remove(e);
        Scene.Destroy(obj);
        editController.ClearSelection();
    }

    public void FlipSelected()
    {
        if (playMode || editController?.focused is not { IsDestroyed: false } obj) return;
        history.Record(Snapshot());
        var s = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    // ------------------------------------------------------------------ undo and redo

    /// <summary>The edited level and its rows as they are now.</summary>
    public EditorSnapshot Snapshot()
    {
        var level = currentLevelController!;
        var json = TemplateWriter.Save(level.SceneObject);
        var rows = new List<EditorSnapshot.Row>();
        if (spawnController is not null)
            foreach (var row in spawnController.spawnedObjs)
                if (row.targetObj is { } t && SpawnObject.PathOf(level.SceneObject, t) is { } path)
                    rows.Add(new EditorSnapshot.Row(path, row.nameTxt?.Text ?? t.Name, row.icon?.Sprite));
        var focus = editController?.focused is { IsDestroyed: false } f ? SpawnObject.PathOf(level.SceneObject, f) : null;
        return new EditorSnapshot(json, rows, focus, baseId, loadedFromFile);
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
        loadedFromFile = state.FromFile;
        ShowBaseId();
        ShowSaveTarget();
        Status(message);
    }

    // ------------------------------------------------------------------ saving

    /// <summary>Ctrl+S: over the loaded level, or as a new level.</summary>
    public void Save()
    {
        if (loadedFromFile && baseId >= 1) OverrideLevel();
        else ExportLevelPrefab();
    }

    /// <summary>Saves the edited level as a new level, numbered from "NewId" (which then advances).</summary>
    public void ExportLevelPrefab()
    {
        if (!CanSave()) return;
        var id = NextNewId();
        if (!WriteLevel(id, out var path)) return;
        Scene.Store.SetInt(ProgressKeys.NewId, id + 1);
        baseId = id;
        loadedFromFile = true;
        ShowBaseId();
        ShowSaveTarget();
        ShowSaveNotify(id, path, true);
    }

    /// <summary>Saves the edited level over the file it was loaded from.</summary>
    public void OverrideLevel()
    {
        if (!CanSave()) return;
        if (!loadedFromFile || baseId < 1)
        {
            Status("This level has no file yet: save it as a new level.");
            return;
        }
        if (!WriteLevel(baseId, out var path)) return;
        ShowSaveNotify(baseId, path, false);
    }

    /// <summary>The number a new level is saved as: "NewId", or the first free number from it (levels start at 1).</summary>
    public int NextNewId()
    {
        var id = Math.Max(1, Scene.Store.GetInt(ProgressKeys.NewId, 0));
        while (Scene.Resources.Exists(LevelFileWriter.ResourcePathOf(id))) id++;
        return id;
    }

    private bool CanSave()
    {
        if (playMode)
        {
            Status("Go back to edit mode (Esc) to save.");
            return false;
        }
        if (currentLevelController is not { IsDestroyed: false })
        {
            Status("There is no level to save.");
            return false;
        }
        return true;
    }

    /// <summary>The level as a level file: read back by the template reader before anything is written.</summary>
    public string LevelText(int id)
    {
        var level = currentLevelController!;
        var root = level.SceneObject;
        var name = root.Name;
        root.Name = "Level" + id.ToString(CultureInfo.InvariantCulture);
        ShowIgnoreDraw(level, false);
        try { return TemplateWriter.Save(root); }
        finally
        {
            root.Name = name;
            ShowIgnoreDraw(level, true);
        }
    }

    private bool WriteLevel(int id, out string path)
    {
        path = "";
        string json;
        try
        {
            json = LevelText(id);
            TemplateReader.Parse(json, LevelFileWriter.ResourcePathOf(id), Scene.Resources);
        }
        catch (ResourceException e)
        {
            Status($"Level {id} was not saved: {FirstLine(e.Message)}");
            return false;
        }
        var writer = new LevelFileWriter(Scene.Resources);
        if (!writer.Write(id, json, out path, out var error))
        {
            Status($"Level {id} was not saved: {error}.");
            return false;
        }
        Scene.Resources.Forget(LevelFileWriter.ResourcePathOf(id));
        MarkSaved();
        if (checkTxt is not null) checkTxt.Text = $"Checking level {id}...";
        runningCheck = new BackgroundLevelCheck(id, Scene.Resources.ContentRoot);
        return true;
    }

    /// <summary>Shows the save notice: "Save as new level N" or "Override level N", and the file's path.</summary>
    public void ShowSaveNotify(int Id, string path, bool newSave)
    {
        if (saveNotifyTxt is null) return;
        saveNotifyTxt.Text = (newSave ? "Save as new level " : "Override level ") + Id.ToString(CultureInfo.InvariantCulture) + "\nPath: " + path;
        saveNotifyTxt.Transform.Parent?.SceneObject.SetActive(true);
    }

    public void HideSaveNotify() => saveNotifyTxt?.Transform.Parent?.SceneObject.SetActive(false);

    /// <summary>Nothing: the editor's levels come one by one through the load popup.</summary>
    public void OnButtonNext() { }

    // ------------------------------------------------------------------ the designer's name

    /// <summary>Confirms the name typed in the name popup and stores it.</summary>
    public void OnButtonSaveName()
    {
        var name = nameInput?.Text.Trim() ?? "";
        if (name.Length == 0) return;
        userName = name;
        Scene.Store.SetString(ProgressKeys.UserName, name);
        popupName?.SetActive(false);
        nameInput?.Blur();
        ShowUserName();
    }

    // ------------------------------------------------------------------ to the game

    private void MarkSaved()
    {
        _savedVersion = history.Version;
        _hintSinceSave = false;
        _leaveAsked = false;
    }

    /// <summary>Opens the game at the edited level (its number is stored as the current level).</summary>
    public void OnButtonGame()
    {
        if (baseId < 1 || !Scene.Resources.Exists(LevelFileWriter.ResourcePathOf(baseId)))
        {
            Status("Save the level first: the game opens levels from their files.");
            return;
        }
        // The editor goes when the game opens: changes not saved would go with it.
        if (HasUnsavedChanges && !_leaveAsked)
        {
            _leaveAsked = true;
            Status($"Level {baseId} has changes that are not saved: save them (Ctrl+S), or press Game again to leave them.");
            return;
        }
        Scene.Store.SetInt(ProgressKeys.CurrentLevel, baseId);
        OpenGameScene();
    }

    private void OpenGameScene()
    {
        if (Scene.Services.Get<ISceneSwitcher>()?.Open(GameSceneName) == true) return;
        Status($"Level {baseId} is stored as the current level; start the game to play it.");
    }

    // ------------------------------------------------------------------ keys and the camera

    public void OnKey(string key, bool ctrl, bool shift)
    {
        var typing = UiSystem.Of(Scene).Selected is TextInput;
        switch (key)
        {
            case "S" when ctrl: Save(); break;
            case "Z" when ctrl && shift: Redo(); break;
            case "Z" when ctrl: Undo(); break;
            case "Y" when ctrl: Redo(); break;
            case "P" when !ctrl && !typing && !ModalOpen: TogglePlayMode(); break;
            case "F" when !ctrl && !typing && !ModalOpen: FlipSelected(); break;
            case "Delete" when !typing && !ModalOpen: DeleteSelected(); break;
        }
    }

    private bool ModalOpen => loadPopup is { ActiveSelf: true } || popupName is { ActiveSelf: true };

    /// <summary>Esc: out of play mode, out of a popup, the brush put away, the selection dropped.</summary>
    public void OnBack()
    {
        if (loadPopup is { ActiveSelf: true }) HideLoad();
        else if (saveNotifyTxt?.Transform.Parent?.SceneObject is { ActiveSelf: true }) HideSaveNotify();
        else if (playMode) ReturnToEditMode();
        else if (brush is { drawTile: true }) brush.CancelBrush();
        else editController?.ClearSelection();
    }

    /// <summary>
    /// At the start, and whenever the window turns between wide and tall, the level's centre is put in
    /// the middle of the area the panels leave free.
    /// </summary>
    private void CentreForLayout()
    {
        if (layout?.canvas is not { } canvas || m_Camera is null || _centredFor == layout.wide) return;
        _centredFor = layout.wide;
        var free = layout.FreeAreaCentre(canvas.Size);
        var pos = m_Camera.Transform.LocalPosition;
        m_Camera.Transform.LocalPosition = new Vector3(-(free.X - 0.5f) * m_Camera.ViewWidth, -(free.Y - 0.5f) * m_Camera.ViewHeight, pos.Z);
        _editCameraPosition = m_Camera.Transform.LocalPosition;
    }

    /// <summary>The world point in the middle of the area the panels leave free (the camera's centre without a layout).</summary>
    public Vector2 ViewCentre()
    {
        if (m_Camera is null) return Vector2.Zero;
        if (layout?.canvas is not { } canvas) return m_Camera.Transform.Position2;
        var free = layout.FreeAreaCentre(canvas.Size);
        return m_Camera.ScreenToWorld(new Vector2(free.X * Scene.Screen.Width, (1f - free.Y) * Scene.Screen.Height));
    }

    /// <summary>Edit mode: the wheel zooms about the pointer within limits, the middle button pans.</summary>
    private void MoveCamera()
    {
        if (m_Camera is null) return;
        var input = Scene.Input;
        var p = input.Position;
        if (input.Wheel != 0 && !input.OverUi) ZoomAt(p, input.Wheel);
        if (input.MiddleHeld && p != _lastPointer)
        {
            var unitsPerPixel = m_Camera.ViewHeight / Math.Max(1, Scene.Screen.Height);
            var d = p - _lastPointer;
            var pos = m_Camera.Transform.LocalPosition;
            m_Camera.Transform.LocalPosition = new Vector3(pos.X - d.X * unitsPerPixel, pos.Y + d.Y * unitsPerPixel, pos.Z);
        }
    }

    /// <summary>Zooms by <paramref name="notches"/> wheel notches, keeping the world point under <paramref name="screen"/> in place.</summary>
    public void ZoomAt(Vector2 screen, float notches)
    {
        if (m_Camera is null || !float.IsFinite(notches)) return;
        var before = m_Camera.ScreenToWorld(screen);
        var size = Math.Clamp(m_Camera.OrthographicSize * MathF.Pow(1f - ZoomStep, notches), MinCameraSize, MaxCameraSize);
        m_Camera.OrthographicSize = size;
        var after = m_Camera.ScreenToWorld(screen);
        var pos = m_Camera.Transform.LocalPosition;
        m_Camera.Transform.LocalPosition = new Vector3(pos.X + before.X - after.X, pos.Y + before.Y - after.Y, pos.Z);
    }

    // ------------------------------------------------------------------ labels

    private void ShowBaseId()
    {
        if (baseIdTxt is not null) baseIdTxt.Text = baseId.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowUserName()
    {
        if (userNameTxt is not null) userNameTxt.Text = string.IsNullOrEmpty(userName) ? "" : "Designer: " + userName;
    }

    private void ShowSaveTarget()
    {
        if (saveTargetTxt is null) return;
        saveTargetTxt.Text = loadedFromFile && baseId >= 1
            ? $"Ctrl+S overrides level {baseId}"
            : $"Ctrl+S saves as new level {NextNewId()}";
    }

    private void ShowPlayInfo()
    {
        if (playInfoTxt is null || currentLevelController is not { IsDestroyed: false } level) return;
        var used = drawTool?.CountBrush ?? 0;
        var left = Math.Max(0f, level.timeLimit - level.timeCount);
        playInfoTxt.Text = $"Ink {used}/{level.MaxBrush:0}   Stars {InkScore.Stars(used, level.MaxBrush)}   Time {left:0.0} s"
                           + (drawTool?.activeDrawHint == true ? "   Recording hint" : "");
    }

    public void Status(string message)
    {
        if (statusTxt is not null) statusTxt.Text = message;
    }

    private void LoadProblem(string message)
    {
        if (loadErrorTxt is not null) loadErrorTxt.Text = message;
        Status(message);
    }

    private static string Short(string text) => text.Length <= 12 ? text : text[..12] + "...";

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).Trim();
    }
}
