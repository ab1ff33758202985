using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// "My levels", the level select's page after the packs: every file of the data folder's
/// <c>levels/</c> (made by the player or from a friend), five to a page, each with its best stars
/// (kept apart from the packs' levels) and the verdict of the checker's hint pass, and buttons to
/// play, edit, rename and delete it. "Paste code" imports a level from the clipboard as
/// <c>ploverkeep open</c> does; a refused one says what was wrong and nothing is kept.
/// </summary>
public sealed class MyLevelsPage : Component
{
    public const int RowsPerPage = 5;
    /// <summary>What the game leaves for the editor: the file of the player's level to open.</summary>
    public const string EditHandoverKey = "edit-player-level";
    /// <summary>The editor scene's name in the front end's scene list.</summary>
    public const string EditorSceneName = "Editor";

    public List<MyLevelRow> Rows = new();
    public Label? TextPage;
    public SceneObject? ButtonPrevious;
    public SceneObject? ButtonNext;
    /// <summary>Said when there are no levels yet.</summary>
    public SceneObject? Empty;
    public MyLevelsDialog? Dialog;
    /// <summary>The page of rows shown, from 0.</summary>
    [NotSaved] public int Page;

    private IReadOnlyList<PlayerLevelEntry> _entries = [];
    // Hint passes still to run, by level key, one at a time off the game's thread.
    private readonly Queue<(string Key, string Text)> _toCheck = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private (string Key, Task<(bool Wins, int Won)> Task)? _checking;

    /// <summary>The levels listed, by name.</summary>
    public IReadOnlyList<PlayerLevelEntry> Entries => _entries;

    /// <summary>The player's level folder, in the data folder; null where the scene has none.</summary>
    public PlayerLevelFolder? Folder => PlayerLevelFolder.Of(Scene.Services.Get<IDataFiles>());

    /// <summary>Lists the folder afresh and shows the page holding <paramref name="file"/> (else the page shown).</summary>
    public void Refresh(string? file = null)
    {
        _entries = Folder?.List(Scene.Resources) ?? [];
        if (file is not null)
            for (var i = 0; i < _entries.Count; i++)
                if (string.Equals(_entries[i].File, file, StringComparison.Ordinal)) Page = i / RowsPerPage;
        foreach (var entry in _entries)
            if (!entry.Damaged && Verdict(entry.Key) == ProgressKeys.UnknownPlayerLevelHint && _queued.Add(entry.Key)) _toCheck.Enqueue((entry.Key, entry.Text));
        ShowPage();
    }

    private int Pages => Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);

    private void ShowPage()
    {
        Page = Math.Clamp(Page, 0, Pages - 1);
        for (var r = 0; r < Rows.Count; r++)
        {
            var i = Page * RowsPerPage + r;
            var entry = i < _entries.Count ? _entries[i] : null;
            Rows[r].Show(entry, entry is null ? 0 : BestStars(entry.Key), entry is null ? "" : VerdictText(entry.Key));
        }
        Empty?.SetActive(_entries.Count == 0);
        if (TextPage is not null) TextPage.Text = (Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + Pages.ToString(CultureInfo.InvariantCulture);
        TextPage?.SceneObject.SetActive(Pages > 1);
        ButtonPrevious?.SetActive(Page > 0);
        ButtonNext?.SetActive(Page < Pages - 1);
    }

    /// <summary>A player level's best stars: 0 to 3, from its own key (never a pack's).</summary>
    public int BestStars(string key) => Math.Clamp(Scene.Store.GetInt(ProgressKeys.PlayerLevelStar(key), 0), 0, PopupLevel.MaxStarsPerLevel);

    private int Verdict(string key) => Scene.Store.GetInt(ProgressKeys.PlayerLevelHint(key), ProgressKeys.UnknownPlayerLevelHint);

    /// <summary>What a row says of its level's hint.</summary>
    public string VerdictText(string key) => Verdict(key) switch
    {
        1 => "Its hint wins",
        0 => "Its hint does not win",
        _ => "Checking its hint...",
    };

    /// <summary>Whether a hint pass is still running or waiting.</summary>
    public bool Checking => _checking is not null || _toCheck.Count > 0;

    protected override void OnUpdate()
    {
        if (_checking is { } running)
        {
            if (!running.Task.IsCompleted) return;
            _checking = null;
            var wins = running.Task.IsCompletedSuccessfully && running.Task.Result.Wins;
            Scene.Store.SetInt(ProgressKeys.PlayerLevelHint(running.Key), wins ? 1 : 0);
            ShowPage();
        }
        if (_toCheck.Count > 0)
        {
            var (key, text) = _toCheck.Dequeue();
            _queued.Remove(key);
            if (Verdict(key) == ProgressKeys.UnknownPlayerLevelHint) _checking = (key, PlayerLevelHint.Start(text, Scene.Resources.ContentRoot));
        }
    }

    // ------------------------------------------------------------------ buttons

    public void OnButtonPrevious()
    {
        SoundManager.Instance?.PlayButtonSound();
        Page--;
        ShowPage();
    }

    public void OnButtonNext()
    {
        SoundManager.Instance?.PlayButtonSound();
        Page++;
        ShowPage();
    }

    /// <summary>Paste code: the clipboard's text is imported as a level from a friend.</summary>
    public void OnButtonPaste()
    {
        SoundManager.Instance?.PlayButtonSound();
        var text = Scene.Services.Get<IClipboard>()?.GetText() ?? "";
        if (text.Trim().Length == 0)
        {
            Dialog?.Tell("Nothing to paste", "The clipboard holds no text. Copy a level code first, then press Paste code.");
            return;
        }
        Import(text);
    }

    /// <summary>
    /// Imports a share code or a level file as <c>ploverkeep open</c> does and lists it, with its hint
    /// pass to come; a refused one is said in the card and nothing is kept. True when it is listed.
    /// </summary>
    public bool Import(string codeOrFile)
    {
        var folder = Folder;
        if (folder is null)
        {
            Dialog?.Tell("Can't keep levels", "This game has no data folder to keep levels in.");
            return false;
        }
        if (!folder.TryImport(codeOrFile, Scene.Resources, out var kept, out var message))
        {
            Dialog?.Tell("This level can't be opened", message);
            return false;
        }
        Refresh(kept);
        GameController.Instance?.toast?.Show($"\"{PlayerLevelFolder.NameOf(kept)}\" is in My levels");
        return true;
    }

    /// <summary>Plays the level of row <paramref name="row"/> in the game screen.</summary>
    public void Play(int row)
    {
        if (EntryOf(row) is not { Damaged: false } entry) return;
        SoundManager.Instance?.PlayButtonSound();
        var game = GameController.Instance;
        if (game is null) return;
        HomeController.Instance?.Show(ShownScreen.Game);
        game.drawTool?.SceneObject.SetActive(true);
        if (!game.PlayPlayerLevel(entry, out var problem))
        {
            game.BackToMyLevels();
            Dialog?.Tell("This level can't be played", problem);
            return;
        }
        game.LastScreen = GameController.FromMyLevels;
    }

    /// <summary>Opens the level of row <paramref name="row"/> in the level editor.</summary>
    public void Edit(int row)
    {
        if (EntryOf(row) is not { Damaged: false } entry) return;
        SoundManager.Instance?.PlayButtonSound();
        var handover = Scene.Services.Get<SceneHandover>();
        if (handover is null || Scene.Services.Get<ISceneSwitcher>() is not { } scenes)
        {
            Dialog?.Tell("No editor here", "The level editor opens with --editor.");
            return;
        }
        handover.Put(EditHandoverKey, entry.File);
        if (!scenes.Open(EditorSceneName))
        {
            handover.Take(EditHandoverKey);
            Dialog?.Tell("No editor here", "The level editor opens with --editor.");
        }
    }

    /// <summary>Asks for a new name of row <paramref name="row"/>'s level.</summary>
    public void Rename(int row)
    {
        if (EntryOf(row) is not { Damaged: false } entry || Dialog is null) return;
        SoundManager.Instance?.PlayButtonSound();
        Dialog.AskName("Rename level", entry.Name, typed =>
        {
            var folder = Folder;
            if (folder is null) return "This game has no data folder to keep levels in.";
            if (!folder.TryRename(entry, typed, out var message)) return message;
            Refresh();
            return null;
        });
    }

    /// <summary>Asks before deleting row <paramref name="row"/>'s level (a damaged one too).</summary>
    public void Delete(int row)
    {
        if (EntryOf(row) is not { } entry || Dialog is null) return;
        SoundManager.Instance?.PlayButtonSound();
        Dialog.Confirm("Delete level?", $"\"{entry.Name}\" will be gone for good.", "DELETE", () =>
        {
            if (Folder is { } folder && !folder.TryDelete(entry, out var message))
            {
                Dialog.Tell("Not deleted", message);
                return;
            }
            Refresh();
        });
    }

    private PlayerLevelEntry? EntryOf(int row) => row >= 0 && row < Rows.Count ? Rows[row].Entry : null;
}
