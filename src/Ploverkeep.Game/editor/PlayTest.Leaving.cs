using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

// Asking before unsaved changes would be lost: Open, New, Game, Esc out of the editor and closing the
// window each ask "Save changes to Level N?" first. Save saves and goes on, Discard goes on without
// saving, Cancel leaves everything as it was, undo history included.
public sealed partial class PlayTest : ICloseGuard
{
    /// <summary>The "save changes?" popup and its question.</summary>
    public SceneObject? popupAskSave;
    public Label? askSaveTxt;
    /// <summary>What the player asked for, done once they have answered Save or Discard.</summary>
    private Action? _afterAsk;

    private bool Asking => popupAskSave is { ActiveSelf: true };

    /// <summary>Does <paramref name="proceed"/> at once when nothing would be lost, else after the player says Save or Discard.</summary>
    private void AskBeforeLosing(Action proceed)
    {
        if (!HasUnsavedChanges)
        {
            proceed();
            return;
        }
        _afterAsk = proceed;
        brush?.CancelBrush();
        if (askSaveTxt is not null) askSaveTxt.Text = $"Save changes to {EditedLevelName}?";
        popupAskSave?.SetActive(true);
    }

    private string EditedLevelName => _loadedFromFile && baseId >= 1 ? "Level " + baseId.ToString(CultureInfo.InvariantCulture) : "the new level";

    /// <summary>Save: the level is saved, then what was asked for is done; a failed save does nothing more (the status line says why).</summary>
    public void OnAskSave()
    {
        var next = TakeAsked();
        if (playMode) ReturnToEditMode();
        Save();
        if (HasUnsavedChanges) return;
        next?.Invoke();
    }

    /// <summary>Discard: what was asked for is done, the changes go.</summary>
    public void OnAskDiscard() => TakeAsked()?.Invoke();

    /// <summary>Cancel: nothing changes.</summary>
    public void OnAskCancel() => TakeAsked();

    private Action? TakeAsked()
    {
        var next = _afterAsk;
        _afterAsk = null;
        popupAskSave?.SetActive(false);
        return next;
    }

    /// <summary>The window's close button: with unsaved changes it asks first, and the editor closes after Save or Discard.</summary>
    public bool HoldClose()
    {
        if (Asking) return true;
        if (!HasUnsavedChanges) return false;
        AskBeforeLosing(Quit);
        return true;
    }

    private void Quit() => Scene.Services.Get<IAppLifetime>()?.Quit();
}
