/*
 * Builds the editor's top bar: a strip of buttons running from the left and an information block
 * pinned to the right. The buttons are laid out by a running x position, so the order of the calls
 * is the order on screen, and the strip gets its final width only after the last one. Clicks go to
 * whatever PlayTest.Instance is at that moment, while the labels are stored on the PlayTest passed
 * in, so that it can fill them later.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>The editor's toolbar: file, history, play and share buttons, the level number and what saving will do.</summary>
internal static class EditorToolbarBuilder
{
    /// <summary>
    /// Side of a button; the strip's height and the step from one button to the next follow from
    /// it.
    /// </summary>
    public const float ButtonSize = 148f;

    public static RectTransform Build(EditorKit kit, Transform parent, PlayTest play)
    {
        var bar = kit.Stretch("Toolbar", parent);
        kit.Fill(bar.SceneObject, EditorKit.Bar);
        // The buttons sit in a strip of their own, which the layout scales down where the window is narrow.
        var strip = kit.Rect("Buttons", bar.Transform, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(100, ButtonSize + 16));
        var left = new Vector2(0f, 0.5f);
        // Left edge of the next button, shared with the local function below, which moves it on
        // after each button.
        var x = 20f;
        void Tool(string name, string icon, string caption, Action click, Platform.Rendering.Color? colour = null)
        {
            var b = kit.Tool(name, strip.Transform, left, new Vector2(x, 0), ButtonSize, colour ?? EditorKit.Muted, icon, caption, click);
            // With the pivot on the left edge, x means where the button starts, not its centre.
            b.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            x += ButtonSize + 12f;
        }
        Tool("NewButton", "Sprites/Editor/icon_new", "New", () => PlayTest.Instance?.OnButtonNew());
        Tool("LoadButton", "Sprites/Editor/icon_open", "Open", () => PlayTest.Instance?.OnButtonLoad());
        Tool("SaveButton", "Sprites/Editor/icon_save", "Save", () => PlayTest.Instance?.OverrideLevel(), EditorKit.Accent);
        Tool("SaveNewButton", "Sprites/Editor/icon_save_new", "Save new", () => PlayTest.Instance?.ExportLevelPrefab(), EditorKit.Accent);
        // Widens the gap between groups from 12 to 28.
        x += 16f;
        Tool("UndoButton", "Sprites/Editor/icon_undo", "Undo", () => PlayTest.Instance?.Undo());
        Tool("RedoButton", "Sprites/Editor/icon_redo", "Redo", () => PlayTest.Instance?.Redo());
        x += 16f;
        Tool("PlayButton", "Sprites/UI/icon_play", "Play", () => PlayTest.Instance?.PlayMode(), EditorKit.Go);
        Tool("HintButton", "Sprites/UI/icon_hint", "Hint", () => PlayTest.Instance?.StartDrawHint(), EditorKit.Warn);
        Tool("GameButton", "Sprites/Editor/icon_game", "Game", () => PlayTest.Instance?.OnButtonGame(), EditorKit.Go);
        Tool("ShareButton", "Sprites/UI/icon_next", "Share", () => PlayTest.Instance?.OnButtonShare(), EditorKit.Accent);

        // The last step already left 12 after the final button, so adding 8 makes the right margin
        // 20, the same as the left. Ten buttons at 160, two group gaps of 16 and the first 20 give
        // x = 1652 and a width of 1660. A button added after this line would fall outside the
        // strip.
        strip.SizeDelta = new Vector2(x + 8f, ButtonSize + 16);

        // The level number and what Ctrl+S does, on the right of the bar.
        var info = kit.Rect("Info", bar.Transform, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(560, 150));
        info.Pivot = new Vector2(1f, 0.5f);
        kit.Text("LevelCaption", info.Transform, new Vector2(0f, 1f), new Vector2(0, -6), new Vector2(150, 64), "Level", 44, Platform.Rendering.Color.White)
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        // Starts at 150, where the caption's box ends; the "0" shows until the label is given a
        // real number.
        var id = kit.Text("LevelNumber", info.Transform, new Vector2(0f, 1f), new Vector2(150, -2), new Vector2(400, 70), "0", 60, Platform.Rendering.Color.FromHex("#ffd23f"));
        id.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        play.baseIdTxt = id;
        // This label and the user name are anchored to the block's bottom left, so their offsets
        // count upwards: 40 puts this one above the name at 2.
        var target = kit.Text("SaveTarget", info.Transform, new Vector2(0f, 0f), new Vector2(0, 40), new Vector2(560, 44), "", 32, Platform.Rendering.Color.FromHex("#c9d3e6"));
        target.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        play.saveTargetTxt = target;
        var user = kit.Text("UserName", info.Transform, new Vector2(0f, 0f), new Vector2(0, 2), new Vector2(560, 40), "", 30, Platform.Rendering.Color.FromHex("#9aa6bf"));
        user.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        play.userNameTxt = user;
        return bar;
    }
}
