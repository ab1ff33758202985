using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Editor;

// Saving the edited level into the content folder (as a new level or over the one loaded; never the folder beside the program) with the
// level checker's verdict after it, the designer's name, and opening the game at the edited level.
public sealed partial class PlayTest
{
    /// <summary>The scene "Game" opens.</summary>
    private const string GameSceneName = "Game";

    /// <summary>The edited level came from its file (so saving overrides it) rather than from the empty level.</summary>
    private bool _loadedFromFile;
    /// <summary>The check running on the last save, until its verdict is shown.</summary>
    [NotSaved] public BackgroundLevelCheck? runningCheck;

    // The history's version when the level was last saved or opened, and whether a hint came since.
    private int _savedVersion;
    private bool _hintSinceSave;

    /// <summary>The level has changes that are not in its file.</summary>
    private bool HasUnsavedChanges => history.Version != _savedVersion || _hintSinceSave;

    /// <summary>How far the check of the last save has come, and its verdict once it has come.</summary>
    private void ShowFinishedCheck()
    {
        ShowFinishedPlayerLevelCheck();
        if (runningCheck is not { } check) return;
        var track = checkProgress?.Transform.Parent?.SceneObject;
        if (!check.IsDone)
        {
            var done = check.Progress;
            if (checkProgress is not null) checkProgress.AnchorMax = new Vector2(done, 1);
            track?.SetActive(true);
            if (checkTxt is not null) checkTxt.Text = $"Checking level {check.Level.ToString(CultureInfo.InvariantCulture)}: {done * 100:0} %";
            return;
        }
        runningCheck = null;
        track?.SetActive(false);
        var result = check.Result;
        if (checkTxt is not null) checkTxt.Text = BackgroundLevelCheck.Headline(result);
        if (checkCardTxt is not null) checkCardTxt.Text = result;
        checkCard?.SetActive(true);
    }

    public void HideCheckCard() => checkCard?.SetActive(false);

    /// <summary>Ctrl+S: over the loaded level, or as a new level.</summary>
    public void Save()
    {
        if (SavesAmongPlayerLevels) SavePlayerLevel(asNew: false);
        else if (_loadedFromFile && baseId >= 1) OverrideLevel();
        else ExportLevelPrefab();
    }

    /// <summary>Saves the edited level as a new level, numbered from "NewId" (which then advances).</summary>
    public void ExportLevelPrefab()
    {
        if (SavesAmongPlayerLevels)
        {
            SavePlayerLevel(asNew: true);
            return;
        }
        if (!CanSave()) return;
        var id = NextNewId();
        if (!WriteLevel(id, out var path)) return;
        Scene.Store.SetInt(ProgressKeys.NewId, id + 1);
        baseId = id;
        _loadedFromFile = true;
        ShowBaseId();
        ShowSaveTarget();
        ShowSaveNotify(id, path, true);
    }

    /// <summary>Saves the edited level over the file it was loaded from.</summary>
    public void OverrideLevel()
    {
        if (SavesAmongPlayerLevels)
        {
            SavePlayerLevel(asNew: false);
            return;
        }
        if (!CanSave()) return;
        if (!_loadedFromFile || baseId < 1)
        {
            Status("This level has no file yet: save it as a new level.");
            return;
        }
        if (!WriteLevel(baseId, out var path)) return;
        ShowSaveNotify(baseId, path, false);
    }

    /// <summary>The number a new level is saved as: "NewId", or the first free number from it (levels start at 1).</summary>
    private int NextNewId()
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

    /// <summary>The level as a level file (see <see cref="LevelFileText"/>): read back by the template reader before anything is written.</summary>
    public string LevelText(int id) => LevelText(currentLevelController!, "Level" + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level as a level file whose root is named <paramref name="rootName"/>.</summary>
    public string LevelText(string rootName) => LevelText(currentLevelController!, rootName);

    private string LevelText(LevelController level, string name, bool keepTileMaps = false, bool laidOut = true)
    {
        var shown = level.IgnoreDrawTileMap?.Visible ?? false;
        ShowIgnoreDraw(level, false);
        try { return LevelFileText.Of(level.SceneObject, name, keepTileMaps, laidOut); }
        finally { ShowIgnoreDraw(level, shown); }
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
        Status($"Level {id} saved to {path}");
        if (checkTxt is not null) checkTxt.Text = $"Checking level {id}: 0 %";
        runningCheck = new BackgroundLevelCheck(id, Scene.Resources.ContentRoot);
        return true;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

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
    }

    /// <summary>Opens the game at the edited level (its number is stored as the current level).</summary>
    public void OnButtonGame()
    {
        if (playerLevelFile is not null)
        {
            // The player's levels play from "My levels" in the game.
            AskBeforeLosing(OpenGameScene);
            return;
        }
        if (baseId < 1 || !Scene.Resources.Exists(LevelFileWriter.ResourcePathOf(baseId)))
        {
            Status("Save the level first: the game opens levels from their files.");
            return;
        }
        // The editor goes when the game opens: changes not saved would go with it.
        AskBeforeLosing(() =>
        {
            Scene.Store.SetInt(ProgressKeys.CurrentLevel, baseId);
            OpenGameScene();
        });
    }

    private void OpenGameScene()
    {
        if (Scene.Services.Get<ISceneSwitcher>()?.Open(GameSceneName) == true) return;
        Status($"Level {baseId} is stored as the current level; start the game to play it.");
    }
}
