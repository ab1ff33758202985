using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Editor;

// The player's own levels in the editor: one opened from "My levels" is saved back to its file, and
// where no content folder of the game's source applies (an installed game) a level is saved among
// the player's levels in the data folder, never into the program's own content folder.
public sealed partial class PlayTest
{
    /// <summary>The file of the player's level being edited, once it was opened from or saved among "My levels".</summary>
    [NotSaved] public string? playerLevelFile;

    private Task<(bool Wins, int Won)>? _playerLevelCheck;

    /// <summary>The player's level folder in the data folder; null where the scene has none.</summary>
    private PlayerLevelFolder? PlayerLevels => PlayerLevelFolder.Of(Scene.Services.Get<IDataFiles>());

    /// <summary>Saves go among the player's levels: one of them is open, or the content folder is the program's own.</summary>
    public bool SavesAmongPlayerLevels => playerLevelFile is not null || SamePath(Scene.Resources.ContentRoot, ResourceLoader.DefaultContentRoot());

    /// <summary>The level the game asked the editor to open (Edit on "My levels"), if any.</summary>
    private void OpenHandedOverLevel()
    {
        if (Scene.Services.Get<SceneHandover>()?.Take(MyLevelsPage.EditHandoverKey) is not { } file) return;
        if (!OpenPlayerLevel(file, out var problem)) Status(problem);
    }

    /// <summary>Makes the player's level in <paramref name="file"/> the edited level; false, with nothing changed, when it can't be.</summary>
    public bool OpenPlayerLevel(string file, out string problem)
    {
        problem = "";
        var folder = PlayerLevels;
        var entry = folder is not null && folder.Holds(file)
            ? folder.List(Scene.Resources).FirstOrDefault(e => string.Equals(e.File, Path.GetFullPath(file), StringComparison.Ordinal))
            : null;
        if (entry is null)
        {
            problem = $"{file} is not one of the levels in My levels.";
            return false;
        }
        if (entry.Damaged)
        {
            problem = $"\"{entry.Name}\" can't be opened: {entry.Damage}";
            return false;
        }
        SceneObject obj;
        try
        {
            obj = Scene.Resources.Instantiate(TemplateReader.Parse(entry.Text, GameController.PlayerLevelPath, Scene.Resources), levelParent);
            MarkEntriesFrom(obj, entry.Text);
        }
        catch (ResourceException e)
        {
            problem = $"\"{entry.Name}\" can't be opened: {FirstLine(e.Message)}";
            return false;
        }
        if (obj.GetComponent<LevelController>() is null)
        {
            Scene.Destroy(obj);
            problem = $"\"{entry.Name}\" can't be opened: its root has no LevelController.";
            return false;
        }
        if (playMode) ReturnToEditMode();
        baseId = 0;
        ShowBaseId();
        ReplaceLevel(obj);
        _loadedFromFile = true;
        playerLevelFile = entry.File;
        spawnController?.DropOrphanRows();
        PrepareLevel(currentLevelController!, listObjects: true);
        history.Clear();
        MarkSaved();
        ShowSaveTarget();
        Status($"Opened \"{entry.Name}\" from My levels.");
        return true;
    }

    /// <summary>
    /// Saves the edited level among the player's levels: over its file when it is one of them (unless
    /// <paramref name="asNew"/>), else as a new "My level N". The status line says where it went.
    /// </summary>
    private void SavePlayerLevel(bool asNew)
    {
        if (!CanSave()) return;
        if (PlayerLevels is not { } folder)
        {
            Status("The level was not saved: this editor has no data folder for the player's levels.");
            return;
        }
        var file = !asNew && playerLevelFile is not null && folder.Holds(playerLevelFile) ? playerLevelFile : folder.NewMineFile();
        var name = PlayerLevelFolder.NameOf(file);
        string json;
        try
        {
            json = LevelText(name);
            TemplateReader.Parse(json, GameController.PlayerLevelPath, Scene.Resources);
        }
        catch (ResourceException e)
        {
            Status($"\"{name}\" was not saved: {FirstLine(e.Message)}");
            return;
        }
        if (!folder.TrySaveMine(json, file, out var path, out var message))
        {
            Status($"\"{name}\" was not saved: {message}");
            return;
        }
        playerLevelFile = path;
        _loadedFromFile = true;
        MarkSaved();
        ShowSaveTarget();
        Status($"\"{name}\" saved to My levels: {path}");
        if (checkTxt is not null) checkTxt.Text = $"Checking the hint of \"{name}\"...";
        _playerLevelCheck = PlayerLevelHint.Start(json, Scene.Resources.ContentRoot);
    }

    /// <summary>The hint pass on the player's level last saved, once it is done.</summary>
    private void ShowFinishedPlayerLevelCheck()
    {
        if (_playerLevelCheck is not { IsCompleted: true } check) return;
        _playerLevelCheck = null;
        if (checkTxt is null) return;
        var (wins, won) = check.IsCompletedSuccessfully ? check.Result : (false, 0);
        checkTxt.Text = wins
            ? $"Its hint wins: {won}/{PlayerLevelHint.Seeds} seeds"
            : $"Its hint does not win: {won}/{PlayerLevelHint.Seeds} seeds won. Record a hint that saves the pet (H).";
    }

    private string PlayerSaveTarget =>
        playerLevelFile is not null ? $"Ctrl+S saves \"{PlayerLevelFolder.NameOf(playerLevelFile)}\" in My levels" : "Ctrl+S saves a new level in My levels";
}
