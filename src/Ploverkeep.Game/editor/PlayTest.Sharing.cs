using System.Globalization;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Editor;

// Sharing the edited level: its share code onto the clipboard and its .plover file into the data
// folder's levels/, both from the level as it stands in the editor.
public sealed partial class PlayTest
{
    /// <summary>Share: the level's code goes on the clipboard and its file into the player's levels; the status line says both.</summary>
    public void OnButtonShare()
    {
        if (!CanSave()) return;
        if (SavesAmongPlayerLevels)
        {
            SharePlayerLevel();
            return;
        }
        var id = _loadedFromFile && baseId >= 1 ? baseId : NextNewId();
        var n = id.ToString(CultureInfo.InvariantCulture);
        string text;
        try { text = LevelText(id); }
        catch (Platform.Resources.ResourceException e)
        {
            Status($"Level {n} can't be shared: {FirstLine(e.Message)}");
            return;
        }
        var code = ShareCode.Encode(text);
        var copied = Scene.Services.Get<IClipboard>()?.SetText(code) == true;
        var name = PlayerLevelFolder.FolderName + "/Level" + n + PlayerLevelFolder.Extension;
        var files = Scene.Services.Get<IDataFiles>();
        var path = files is not null && files.TryWriteText(name, text) ? files.PathOf(name) : null;
        var said = copied ? $"Level {n}'s code ({code.Length} characters) is on the clipboard" : $"Level {n}'s code could not be put on the clipboard";
        Status(said + (path is not null ? $"; its file is {path}" : "; its file could not be written") + ".");
    }

    /// <summary>A player's level is saved among "My levels" first, and what was saved is what is shared.</summary>
    private void SharePlayerLevel()
    {
        SavePlayerLevel(asNew: false);
        if (HasUnsavedChanges || playerLevelFile is null) return;
        var name = PlayerLevelFolder.NameOf(playerLevelFile);
        string text;
        try { text = File.ReadAllText(playerLevelFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status($"\"{name}\" can't be shared: {e.Message}");
            return;
        }
        var code = ShareCode.Encode(text);
        var copied = Scene.Services.Get<IClipboard>()?.SetText(code) == true;
        Status((copied ? $"\"{name}\"'s code ({code.Length} characters) is on the clipboard" : $"\"{name}\"'s code could not be put on the clipboard")
               + $"; it is saved to My levels: {playerLevelFile}.");
    }
}
