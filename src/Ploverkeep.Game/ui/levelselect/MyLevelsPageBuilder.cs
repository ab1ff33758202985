/*
 * Assembles the scene objects of the player's level list and wires them to the components that run
 * it. Build makes a hidden panel holding a MyLevelsPage, calls Row for each list row and Dialog
 * for the card, then hands the page to the PopupLevel that shows and hides it. Row and Dialog
 * store the labels and buttons they make in the fields of MyLevelRow and MyLevelsDialog, which
 * later rewrite the texts and toggle the objects, so most captions given here are only starting
 * values.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Builds "My levels": its back and Paste code buttons, five rows of levels, the page arrows, the
/// words shown while there is no level yet, and the card it asks and tells with.
/// </summary>
internal static class MyLevelsPageBuilder
{
    /// <summary>Where the card's yes button sits when it has a no beside it.</summary>
    public const float DialogButtonX = -185;

    /// <summary>
    /// Rows are placed 214 apart, so a height of 196 leaves a gap of 18 between neighbours.
    /// </summary>
    private static readonly Vector2 RowSize = new(980, 196);

    public static MyLevelsPage Build(UiKit kit, Transform parent, PopupLevel select)
    {
        var root = kit.Panel("MyLevels", parent, active: false);
        var t = root.Transform;
        var page = root.AddComponent<MyLevelsPage>();
        kit.RoundButton("BackButton", t, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back", () => select.OnButtonBackStep1());
        kit.Label("Title", t, Top, new Vector2(-230, -345), new Vector2(480, 110), "MY LEVELS", 76);
        kit.WideButton("PasteButton", t, Top, new Vector2(250, -345), new Vector2(440, 136), "green", "Sprites/Editor/icon_open", "PASTE CODE",
            page.OnButtonPaste);

        // The index handed to Row must equal the row's place in page.Rows, because the page looks
        // up a clicked row's level by that index. Row 0 sits at -520 and row 4 at -1376, above the
        // arrows at -1600.
        for (var r = 0; r < MyLevelsPage.RowsPerPage; r++) page.Rows.Add(Row(kit, t, page, r, new Vector2(0, -520 - 214 * r)));

        var empty = kit.Rect("Empty", t, Top, new Vector2(0, -760), new Vector2(900, 300));
        var words = Navy(kit, empty.Transform, Vector2.Zero, new Vector2(900, 300),
            "No levels here yet.\nMake one in the level editor, or copy a code a friend sent you and press Paste code.", 46);
        words.Wrap = true;
        page.Empty = empty;

        // The page keeps the arrows' scene objects because ShowPage hides the one that has nowhere
        // to go.
        page.ButtonPrevious = kit.RoundButton("PreviousButton", t, Top, new Vector2(-200, -1600), 130, "Sprites/UI/icon_back", page.OnButtonPrevious).SceneObject;
        page.ButtonNext = kit.RoundButton("NextButton", t, Top, new Vector2(200, -1600), 130, "Sprites/UI/icon_next", page.OnButtonNext).SceneObject;
        page.TextPage = kit.Label("Page", t, Top, new Vector2(0, -1600), new Vector2(220, 100), "1/1", 64);

        page.Dialog = Dialog(kit, t);
        // PopupLevel reaches the page only through this field and skips it while null, so without
        // this line "My levels" would never be shown.
        select.MyLevels = page;
        return page;
    }

    /// <summary>
    /// Each call has its own r, so the button lambdas keep their row's number; capturing Build's
    /// loop variable directly would leave them all with its final value, 5. They pass a row rather
    /// than a level because paging changes the entry a row holds.
    /// </summary>
    private static MyLevelRow Row(UiKit kit, Transform parent, MyLevelsPage page, int r, Vector2 at)
    {
        var card = kit.Image("Row" + (r + 1), parent, Top, at, RowSize, kit.PanelSprite(), raycast: true);
        card.PreserveAspect = false;
        card.SliceScale = 0.7f;
        var row = card.SceneObject.AddComponent<MyLevelRow>();
        var c = card.Transform;
        row.TextName = Navy(kit, c, new Vector2(-210, 44), new Vector2(520, 72), "My level 1", 54, TextAlign.Left);
        row.TextKind = Navy(kit, c, new Vector2(-210, -10), new Vector2(520, 44), "Made by you", 38, TextAlign.Left, 0.6f);

        // Slots and lit stars hang under this one object, so hiding it clears them all on a
        // damaged row.
        var stars = kit.Rect("Stars", c, Centre, new Vector2(-380, -60), new Vector2(180, 60));
        var starOff = kit.Sprite("Sprites/UI/star_off");
        var starOn = kit.Sprite("Sprites/UI/star_on");
        for (var s = 0; s < 3; s++)
        {
            var slot = kit.Image("Slot" + (s + 1), stars.Transform, Centre, new Vector2(-58 + 58 * s, 0), new Vector2(54, 54), starOff);
            // Added left to right, since Show lights the indices below the star count: two stars
            // light 0 and 1.
            row.ListStarActive.Add(kit.Image("Star" + (s + 1), slot.Transform, Centre, Vector2.Zero, new Vector2(54, 54), starOn).SceneObject);
        }
        row.Stars = stars;
        // The box spans -290 to 50, between the stars and the play button. MyLevelRow remembers
        // this place and size before widening it for a damage message, and restores them for a
        // sound level.
        row.TextVerdict = Navy(kit, c, new Vector2(-120, -60), new Vector2(340, 44), "Its hint wins", 36, TextAlign.Left, 0.8f);

        row.ButtonPlay = kit.RoundButton("PlayButton", c, Centre, new Vector2(135, 0), 124, "Sprites/UI/icon_play", () => page.Play(r)).SceneObject;
        row.ButtonEdit = kit.RoundButton("EditButton", c, Centre, new Vector2(245, 0), 98, "Sprites/Editor/icon_edit", () => page.Edit(r)).SceneObject;
        var rename = kit.RoundButton("RenameButton", c, Centre, new Vector2(340, 0), 98, "Sprites/Editor/icon_edit", () => page.Rename(r));
        // The rename button says what it does in letters: the pencil is the editor's.
        rename.SceneObject.Transform.Find("Icon")?.SceneObject.SetActive(false);
        kit.Label("Letters", rename.Transform, Centre, new Vector2(0, 4), new Vector2(80, 60), "Aa", 40);
        row.ButtonRename = rename.SceneObject;
        row.ButtonDelete = kit.RoundButton("DeleteButton", c, Centre, new Vector2(435, 0), 98, "Sprites/Editor/icon_delete", () => page.Delete(r)).SceneObject;
        return row;
    }

    private static MyLevelsDialog Dialog(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("Dialog", parent, 0.55f, Vector2.Zero, new Vector2(880, 640), out var veil);
        var t = root.Transform;
        var dialog = root.AddComponent<MyLevelsDialog>();
        // A click on the veil answers no, so it closes the card without running its action.
        veil.SceneObject.AddComponent<Button>().Clicked += dialog.OnButtonNo;
        dialog.TextTitle = Navy(kit, t, new Vector2(0, 220), new Vector2(780, 90), "Delete level?", 62);
        dialog.TextBody = Navy(kit, t, new Vector2(0, 50), new Vector2(780, 230), "", 40);
        dialog.TextBody.Wrap = true;

        // The name box overlaps the body text's area; Open shows only one of the two at a time.
        var box = kit.Image("NameBox", t, Centre, new Vector2(0, 70), new Vector2(720, 120), kit.PanelSprite(), raycast: true);
        box.PreserveAspect = false;
        box.SliceScale = 0.5f;
        box.Color = new Color(0.93f, 0.95f, 1f);
        // The input sits on the box itself, so hiding the input's object hides the frame too.
        var input = box.SceneObject.AddComponent<TextInput>();
        input.MaxLength = Sharing.PlayerLevelName.MaxLength;
        input.FontSize = 56;
        input.Placeholder = "Level name";
        // Submitting takes the same path as the yes button, so a refused name keeps the card up
        // here as well.
        input.Submitted += _ => dialog.OnButtonYes();
        dialog.NameInput = input;
        dialog.TextProblem = Navy(kit, t, new Vector2(0, -40), new Vector2(780, 60), "", 34);
        dialog.TextProblem.Color = Color.FromHex("#d64545");

        // At -185 and 185, two buttons 340 wide leave a gap of 30. Open moves yes to 0 when there
        // is no second button, and back to DialogButtonX otherwise, so that constant and the 185
        // below must stay mirrored.
        var yes = kit.WideButton("ButtonYes", t, Centre, new Vector2(DialogButtonX, -200), new Vector2(340, 136), "green", "Sprites/UI/icon_play", "OK", dialog.OnButtonYes);
        var no = kit.WideButton("ButtonNo", t, Centre, new Vector2(185, -200), new Vector2(340, 136), "red", "Sprites/UI/icon_close", "CANCEL", dialog.OnButtonNo);
        dialog.ButtonYes = yes.SceneObject;
        dialog.ButtonNo = no.SceneObject;
        // Found by child name; if no "Caption" exists the field stays null and Open leaves the
        // button's wording unchanged.
        dialog.TextYes = yes.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        dialog.TextNo = no.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        return dialog;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre. An alpha below 1 dims secondary text, such
    /// as 0.6 for a level's origin.
    /// </summary>
    private static Label Navy(UiKit kit, Transform parent, Vector2 at, Vector2 size, string text, float fontSize,
        TextAlign align = TextAlign.Center, float alpha = 1f)
    {
        var label = kit.Label("Text", parent, Centre, at, size, text, fontSize, align, UiKit.Navy.WithAlpha(alpha), outline: false);
        label.ShadowColor = null;
        return label;
    }
}
