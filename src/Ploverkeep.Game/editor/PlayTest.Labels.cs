using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

// The editor's labels: the level number, the designer, what Ctrl+S will do, ink and time while
// play-testing, and the status line that says what a button did or why it did nothing.
public sealed partial class PlayTest
{
    /// <summary>Short messages: what a button did, or why it did nothing.</summary>
    public Label? statusTxt;
    /// <summary>The level checker's verdict on the last save.</summary>
    public Label? checkTxt;
    /// <summary>The card with the verdict in full, and its text (shown when a verdict comes).</summary>
    public SceneObject? checkCard;
    public Label? checkCardTxt;
    /// <summary>The fill of the bar that shows how far the level checker has come; its parent (the track) shows while it runs.</summary>
    public RectTransform? checkProgress;
    /// <summary>What Ctrl+S will do.</summary>
    public Label? saveTargetTxt;
    /// <summary>The designer's name.</summary>
    public Label? userNameTxt;
    /// <summary>Ink and time while play-testing.</summary>
    public Label? playInfoTxt;
    /// <summary>The message line of the load popup.</summary>
    public Label? loadErrorTxt;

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
        saveTargetTxt.Text = SavesAmongPlayerLevels ? PlayerSaveTarget : _loadedFromFile && baseId >= 1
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
