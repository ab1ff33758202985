using System.Numerics;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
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
/// a scene stays registered. This file holds the fields the scene wires, the start and the frame,
/// the two modes, the level's reports and the hint; the other PlayTest files hold loading, saving,
/// undo, keys and camera, the object rows' operations and the labels.
/// </summary>
public sealed partial class PlayTest : Component, ILevelHost, IKeyHandler, IBackHandler
{
    public const float EditCameraSize = 8.28f;
    /// <summary>Playing a level shows it as the game does.</summary>
    public const float PlayCameraSize = GameScene.CameraSize;

    public Camera? m_Camera;

    public static PlayTest? Instance
    {
        get => Scene.CurrentOrNull?.GetSingleton<PlayTest>();
        private set => Scene.Current.SetSingleton(value);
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
    /// <summary>The level as it was when play began, written down, when it is played as it stands (its file would not read back).</summary>
    [NotSaved] public TreeCopy? cachedCopy;
    /// <summary>
    /// The level as it was when play began, hidden: the edited level itself while a copy built as its
    /// file would build it is played (or, for a level played as it stands, built from
    /// <see cref="cachedCopy"/> when a recorded hint must go into it). The return shows it again.
    /// </summary>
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

    [NotSaved] public bool playMode;
    /// <summary>What play-tests build, read when play began (and again when a hint is recorded).</summary>
    private Template? _playLevel;
    private bool _recordingHint;

    LevelController? ILevelHost.CurrentLevel => currentLevelController;

    protected override void OnCreate()
    {
        if (Instance is not null) return;
        Instance = this;
        Scene.SetSingleton<ILevelHost>(this);
        Scene.Services.Set<IKeyHandler>(this);
        Scene.Services.Set<IBackHandler>(this);
        Scene.Services.Set<ICloseGuard>(this);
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
        RecordToolChanges();
        if (currentLevelController is not null) PrepareLevel(currentLevelController, listObjects: true);
        if (m_Camera is not null)
        {
            m_Camera.OrthographicSize = EditCameraSize;
            _editCameraPosition = m_Camera.Transform.LocalPosition;
        }
        ShowSaveTarget();
        OpenHandedOverLevel();
    }

    protected override void OnUpdate()
    {
        // Progress that can't be saved (read-only folder, a second window, a failing disk): said once.
        if (Scene.Store.TakeSaveProblem() is { } problem) Status(problem);
        ShowFinishedCheck();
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

    /// <summary>From edit mode to play mode: a copy of the level is played, the panels hide, the draw tool waits for the line.</summary>
    public void PlayMode()
    {
        if (playMode || currentLevelController is not { IsDestroyed: false }) return;
        history.Drop();
        // Chasers find their way round the level as it has been edited.
        currentLevelController.GetComponent<GridPathfinder>()?.Scan();
        // The level is played as the game would play its saved file, from its start: a cloud dragged
        // since the level opened sets off from where it now is, a water wave from its first crest.
        // The edited level itself waits, hidden and untouched, for the return; a level whose file
        // would not read back is played as it stands, and a written copy of it brings it back.
        spawnController?.RememberPaths(currentLevelController.SceneObject);
        ReadPlayLevel(currentLevelController);
        if (PlayCopy() is { } copy) KeepEditedLevel(copy);
        else CacheCurrentLevel();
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
        var hintSaid = JudgeHint(false, "play stopped before the level was won with it");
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
        // The level as play began comes back: the edited level that waited (with a hint recorded
        // since, if any), or one built from the copy written when play began.
        var restored = cacheLevel is { IsDestroyed: false } kept ? kept : cachedCopy?.Instantiate(levelParent);
        cacheLevel = null;
        cachedCopy = null;
        if (restored is not null)
        {
            ReplaceLevel(restored);
            restored.SetActive(true);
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
        Status(hintSaid ?? "Edit mode.");
    }

    /// <summary>Plays again from the copy taken when play began, without leaving play mode.</summary>
    public void Replay()
    {
        if (!playMode) return;
        if (JudgeHint(false, "the level was played again before it was won with it") is { } said) Status(said);
        popupComplete?.SetActive(false);
        popupGameOver?.SetActive(false);
        ClearDrawnLine();
        StopLoops();
        if ((PlayCopy() ?? LevelAsPlayBegan()) is not { } again) return;
        ReplaceLevel(again);
        ShowIgnoreDraw(currentLevelController, false);
        if (drawTool is not null)
        {
            ResetDrawTool();
            drawTool.active = true;
        }
    }

    /// <summary>P: play, or back to editing.</summary>
    private void TogglePlayMode()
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

    /// <summary>
    /// The current level written down as it is, to be built again when play ends (nothing is built
    /// now); the rows note where their objects sit in it.
    /// </summary>
    public void CacheCurrentLevel()
    {
        if (currentLevelController is not { IsDestroyed: false } level) return;
        spawnController?.RememberPaths(level.SceneObject);
        cachedCopy = Scene.Resources.Copy(level.SceneObject);
        if (cacheLevel is not null) Scene.Destroy(cacheLevel);
        cacheLevel = null;
    }

    /// <summary>
    /// <paramref name="copy"/> is played; the edited level is hidden as it is and kept as the level
    /// play began with (no copy of it is made, so entering play mode builds only the played level).
    /// </summary>
    private void KeepEditedLevel(SceneObject copy)
    {
        var edited = currentLevelController!.SceneObject;
        if (cacheLevel is { IsDestroyed: false } old && old != edited) Scene.Destroy(old);
        cachedCopy = null;
        edited.SetActive(false);
        cacheLevel = edited;
        currentLevelController = copy.GetComponent<LevelController>();
        editController?.ClearSelection();
    }

    /// <summary>A fresh, shown copy of the level as play began (with a hint recorded since, if any), or null.</summary>
    private SceneObject? LevelAsPlayBegan()
    {
        if (cacheLevel is { IsDestroyed: false } cache)
        {
            var copy = Scene.Resources.Clone(cache, levelParent);
            copy.SetActive(true);
            return copy;
        }
        return cachedCopy?.Instantiate(levelParent);
    }

    /// <summary>The level as play began, built and hidden so it can be changed (made on first need).</summary>
    private SceneObject? BuiltCache()
    {
        if (cacheLevel is { IsDestroyed: false }) return cacheLevel;
        if (cachedCopy is null) return null;
        cacheLevel = cachedCopy.Instantiate(levelParent);
        cacheLevel.SetActive(false);
        return cacheLevel;
    }

    /// <summary>The level that play-tests build: the text <paramref name="level"/> would be saved as, read back.</summary>
    private void ReadPlayLevel(LevelController level)
    {
        try { _playLevel = TemplateReader.Parse(LevelText(level, level.SceneObject.Name, keepTileMaps: true, laidOut: false), "(play-test of " + level.SceneObject.Name + ")", Scene.Resources); }
        catch (ResourceException e)
        {
            // The level is then played as it stands; saving it will say the same.
            _playLevel = null;
            Scene.Log.Warn($"The play-test plays the level as it stands: its file would not read back ({FirstLine(e.Message)}).");
        }
    }

    /// <summary>A new, shown copy of the level that play-tests build, or null when there is none.</summary>
    private SceneObject? PlayCopy()
    {
        if (_playLevel is null) return null;
        try
        {
            var copy = Scene.Resources.Instantiate(_playLevel, levelParent);
            copy.SetActive(true);
            return copy.GetComponent<LevelController>() is null ? Discard(copy) : copy;
        }
        catch (ResourceException e)
        {
            Scene.Log.Warn($"The play-test plays the level as it stands: {FirstLine(e.Message)}");
            return null;
        }
    }

    private SceneObject? Discard(SceneObject o)
    {
        Scene.Destroy(o);
        return null;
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
        if (JudgeHint(true, "") is { } said) Status(said);
    }

    public void GameOver()
    {
        popupGameOver?.SetActive(true);
        if (JudgeHint(false, "the pet died with it") is { } said) Status(said);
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
        _hintOnTrial = false;
        if (currentLevelController?.LineHint is { } old)
        {
            Scene.Destroy(old.SceneObject);
            currentLevelController.LineHint = null;
        }
        Status("Recording a hint: the line you draw now becomes the level's hint if the level is won with it.");
    }

    /// <summary>A hint has been drawn and waits for the level's outcome: only a line the level is won with is kept.</summary>
    private bool _hintOnTrial;

    /// <summary>The recording ended with the stroke: the hint now waits for the outcome of the play.</summary>
    private void WatchHintRecording()
    {
        if (!_recordingHint || drawTool is null || drawTool.activeDrawHint) return;
        _recordingHint = false;
        if (currentLevelController?.LineHint is not { } hint) return;
        _hintOnTrial = true;
        Status($"Hint drawn ({hint.ChildCount} dots): it becomes the level's hint if the level is won with it.");
    }

    /// <summary>
    /// The play of a hint on trial is over: <paramref name="won"/>, the hint goes into the copy the
    /// edited level comes back from (with its budget); otherwise it goes with the played level, and
    /// the level keeps the hint it had. What became of it, for the status line (null when no hint waited).
    /// </summary>
    private string? JudgeHint(bool won, string why)
    {
        WatchHintRecording();
        if (!_hintOnTrial) return null;
        _hintOnTrial = false;
        var level = currentLevelController;
        var cached = BuiltCache()?.GetComponent<LevelController>();
        if (!won || level?.LineHint is not { } hint || cached is null)
            return $"The hint was not kept: {why}. The level keeps {(cached?.LineHint is not null ? "the hint it had" : "no hint")}.";
        // Each dot is written into the level file as a reference to the dot template.
        if (drawTool?.ImageDot is { } dotTemplate)
            foreach (var dot in hint.Children) LevelEntry.MarkTemplate(dot.SceneObject, dotTemplate.Path);
        if (cached.LineHint is { } old) Scene.Destroy(old.SceneObject);
        var copy = Scene.Resources.Clone(hint.SceneObject, cached.Transform);
        copy.Name = "Hint";
        copy.SetActive(true);
        cached.LineHint = copy.Transform;
        cached.MaxBrush = level.MaxBrush;
        ReadPlayLevel(cached);
        _hintSinceSave = true;
        return $"Hint kept, the level was won with it: {hint.ChildCount} dots, a budget of {level.MaxBrush:0} points in the game.";
    }
}
