using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>The editor's popups: open a level by number, the designer's name, the play-test's win and loss, the save notice, "save changes?".</summary>
internal static class EditorPopupsBuilder
{
    public static void Build(EditorKit kit, Transform parent, PlayTest play)
    {
        var popups = kit.Stretch("Popups", parent);

        // The save notice: a card at the bottom with the text and a close button.
        play.saveNotifyTxt = Notice(kit, popups.Transform, "SaveNotify", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 190), 36,
            () => PlayTest.Instance?.HideSaveNotify());
        // The checker's verdict in full: a card over the bottom right, above the status line's headline.
        play.checkCardTxt = Notice(kit, popups.Transform, "CheckCard", new Vector2(1f, 0f), new Vector2(-30, 110), new Vector2(1000, 330), 32,
            () => PlayTest.Instance?.HideCheckCard());
        play.checkCard = play.checkCardTxt.Transform.Parent!.SceneObject;

        // Open a level by number.
        var load = kit.Popup("LoadPopup", popups.Transform, new Vector2(820, 520), "Open level");
        var input = kit.Input("LevelId", load.Transform, new Vector2(0, 50), new Vector2(520, 110), "Level number", TextContentType.Integer, 6);
        input.Submitted += _ => PlayTest.Instance?.LoadLevel();
        play.levelIdInput = input;
        var problem = kit.Text("Problem", load.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(740, 70), "", 30, EditorKit.Stop, TextAlign.Center);
        problem.Wrap = true;
        play.loadErrorTxt = problem;
        kit.Wide("Open", load.Transform, new Vector2(150, -170), new Vector2(260, 110), EditorKit.Go, "Open", () => PlayTest.Instance?.LoadLevel());
        kit.Wide("Cancel", load.Transform, new Vector2(-150, -170), new Vector2(260, 110), EditorKit.Muted, "Cancel", () => PlayTest.Instance?.HideLoad());
        play.loadPopup = load.Transform.Parent!.SceneObject;

        // The designer's name, asked once.
        var name = kit.Popup("NamePopup", popups.Transform, new Vector2(880, 520), "Who is designing?");
        var nameInput = kit.Input("Name", name.Transform, new Vector2(0, 40), new Vector2(680, 110), "Your name", TextContentType.Standard, 40);
        nameInput.Submitted += _ => PlayTest.Instance?.OnButtonSaveName();
        play.nameInput = nameInput;
        kit.Text("Why", name.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(760, 60), "Kept with the editor's settings on this computer.", 30, EditorKit.Muted, TextAlign.Center);
        kit.Wide("Confirm", name.Transform, new Vector2(0, -170), new Vector2(300, 110), EditorKit.Go, "OK", () => PlayTest.Instance?.OnButtonSaveName());
        play.popupName = name.Transform.Parent!.SceneObject;

        play.popupComplete = Outcome(kit, popups.Transform, "PopupComplete", "Level complete!", "The pet made it.", EditorKit.Go);
        play.popupGameOver = Outcome(kit, popups.Transform, "PopupGameOver", "The pet didn't make it", "Try another line, or change the level.", EditorKit.Stop);

        // Asked before unsaved changes would be lost; last, so it covers everything else.
        var ask = kit.Popup("AskSavePopup", popups.Transform, new Vector2(980, 480), "Unsaved changes");
        var question = kit.Text("Question", ask.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(900, 80), "", 42, EditorKit.Ink, TextAlign.Center);
        question.Wrap = true;
        play.askSaveTxt = question;
        kit.Wide("Save", ask.Transform, new Vector2(-310, -150), new Vector2(280, 110), EditorKit.Go, "Save", () => PlayTest.Instance?.OnAskSave());
        kit.Wide("Discard", ask.Transform, new Vector2(0, -150), new Vector2(280, 110), EditorKit.Stop, "Discard", () => PlayTest.Instance?.OnAskDiscard());
        kit.Wide("Cancel", ask.Transform, new Vector2(310, -150), new Vector2(280, 110), EditorKit.Muted, "Cancel", () => PlayTest.Instance?.OnAskCancel());
        play.popupAskSave = ask.Transform.Parent!.SceneObject;
    }

    /// <summary>A hidden card pinned to the bottom (at <paramref name="anchor"/>) with wrapped text and an OK button that closes it; its text.</summary>
    private static Label Notice(EditorKit kit, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Action close)
    {
        var card = kit.Rect(name, parent, anchor, position, size, active: false);
        card.Pivot = anchor;
        kit.Fill(card.SceneObject, EditorKit.CardColour, 30f);
        var text = kit.Text("Text", card.Transform, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(size.X - 180, size.Y - 30), "", fontSize);
        text.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        text.Wrap = true;
        kit.Wide("Close", card.Transform, new Vector2(size.X / 2 - 90, 0), new Vector2(120, 90), EditorKit.Muted, "OK", close);
        return text;
    }

    /// <summary>The play-test's win or loss: no veil, so the level stays in view; replay or back to editing.</summary>
    private static SceneObject Outcome(EditorKit kit, Transform parent, string name, string title, string line, Color colour)
    {
        // Under the play bar, so the level (and where the pet ended up) stays in view.
        var card = kit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(760, 400), active: false);
        card.Pivot = new Vector2(0.5f, 1f);
        kit.Fill(card.SceneObject, EditorKit.CardColour, 36f);
        var strip = kit.Rect("Strip", card.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760, 24));
        strip.Pivot = new Vector2(0.5f, 1f);
        kit.Fill(strip.SceneObject, colour, 12f, raycast: false);
        kit.Text("Title", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(700, 90), title, 58, EditorKit.Ink, TextAlign.Center);
        kit.Text("Line", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(700, 60), line, 34, EditorKit.Muted, TextAlign.Center);
        kit.Wide("Replay", card.Transform, new Vector2(-170, -100), new Vector2(300, 110), EditorKit.Go, "Replay", () => PlayTest.Instance?.Replay());
        kit.Wide("Edit", card.Transform, new Vector2(170, -100), new Vector2(300, 110), EditorKit.Muted, "Edit", () => PlayTest.Instance?.ReturnToEditMode());
        return card.SceneObject;
    }
}
