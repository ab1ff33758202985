using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The card "My levels" asks and tells with: a question with a yes and a no (delete), a name to type
/// (rename), or a message with one button (a level that can't be opened). The answer's action runs
/// once; a name it refuses keeps the card up with the reason under the name.
/// </summary>
public sealed class MyLevelsDialog : Component
{
    public Label? TextTitle;
    public Label? TextBody;
    public TextInput? NameInput;
    public Label? TextProblem;
    public SceneObject? ButtonYes;
    public SceneObject? ButtonNo;
    public Label? TextYes;
    public Label? TextNo;

    private Action? _yes;
    private Func<string, string?>? _name;

    public bool Shown => SceneObject.ActiveInHierarchy;

    /// <summary>Asks <paramref name="question"/>; <paramref name="yes"/> runs on the yes button.</summary>
    public void Confirm(string title, string question, string yesCaption, Action yes)
    {
        Open(title, question, yesCaption, "CANCEL", showInput: false);
        _yes = yes;
    }

    /// <summary>Asks for a name; <paramref name="given"/> returns null when it took the name, or the reason it can't.</summary>
    public void AskName(string title, string current, Func<string, string?> given)
    {
        Open(title, "", "RENAME", "CANCEL", showInput: true);
        _name = given;
        if (NameInput is not null)
        {
            NameInput.Text = current;
            NameInput.Focus();
            NameInput.SelectAll();
        }
    }

    /// <summary>Tells <paramref name="message"/>, with one button.</summary>
    public void Tell(string title, string message) => Open(title, message, "OK", null, showInput: false);

    /// <summary>The yes (or OK) button.</summary>
    public void OnButtonYes()
    {
        SoundManager.Instance?.PlayButtonSound();
        if (_name is { } given)
        {
            var problem = given(NameInput?.Text ?? "");
            if (problem is not null)
            {
                if (TextProblem is not null) TextProblem.Text = problem;
                return;
            }
        }
        var yes = _yes;
        Close();
        yes?.Invoke();
    }

    /// <summary>The no button, the veil and the back key: nothing happens.</summary>
    public void OnButtonNo()
    {
        SoundManager.Instance?.PlayButtonSound();
        Close();
    }

    private void Open(string title, string body, string yesCaption, string? noCaption, bool showInput)
    {
        _yes = null;
        _name = null;
        if (TextTitle is not null) TextTitle.Text = title;
        if (TextBody is not null) TextBody.Text = body;
        if (TextProblem is not null) TextProblem.Text = "";
        NameInput?.SceneObject.SetActive(showInput);
        TextBody?.SceneObject.SetActive(!showInput);
        if (TextYes is not null) TextYes.Text = yesCaption;
        if (TextNo is not null && noCaption is not null) TextNo.Text = noCaption;
        ButtonNo?.SetActive(noCaption is not null);
        // One button sits in the middle; two share the card's width.
        if (ButtonYes?.GetComponent<RectTransform>() is { } yes)
            yes.AnchoredPosition = new System.Numerics.Vector2(noCaption is null ? 0 : MyLevelsPageBuilder.DialogButtonX, yes.AnchoredPosition.Y);
        SceneObject.SetActive(true);
    }

    private void Close()
    {
        _yes = null;
        _name = null;
        NameInput?.Blur();
        SceneObject.SetActive(false);
    }
}
