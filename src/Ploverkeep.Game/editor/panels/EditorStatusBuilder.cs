/*
 * Builds the line that reports the editor's state: a message label, a verdict label and a thin
 * progress track. Nothing is updated here; the two labels and the track's fill are stored on the
 * PlayTest passed in, which needs them to change what is shown.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>The editor's status line: what the last action did on the left, the level checker's verdict on the right.</summary>
internal static class EditorStatusBuilder
{
    public static RectTransform Build(EditorKit kit, Transform parent, PlayTest play)
    {
        var bar = kit.Stretch("StatusBar", parent);
        kit.Fill(bar.SceneObject, EditorKit.Bar.WithAlpha(0.92f));
        var status = kit.Text("Status", bar.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(1400, 60),
            "Pick an object from the palette, drag it into place; P plays the level.", 34, Platform.Rendering.Color.White);
        status.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        // Spreading the anchors makes the width follow the bar, so SizeDelta.X is now an amount
        // added to the anchor span. On a bar 2000 wide the label gets 0.55 * 2000 - 30 = 1070 and
        // runs from 24 to 1094.
        status.SceneObject.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.55f, 0.5f);
        status.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-30, 60);
        play.statusTxt = status;
        var check = kit.Text("Check", bar.Transform, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(1200, 60), "", 34,
            Platform.Rendering.Color.FromHex("#ffd23f"), Platform.UI.TextAlign.Right);
        var rt = check.SceneObject.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(1, 0.5f);
        // Mirrors the status label from the same 0.55 split: on a bar 2000 wide it runs from 1106
        // to 1976, so the two texts can't overlap.
        rt.AnchorMin = new Vector2(0.55f, 0.5f);
        rt.SizeDelta = new Vector2(-30, 60);
        play.checkTxt = check;
        // Under the verdict, while the check runs: how far it has come.
        var track = kit.Rect("CheckProgress", bar.Transform, new Vector2(1, 0), new Vector2(-24, 6), new Vector2(520, 10), active: false);
        track.Pivot = new Vector2(1, 0);
        kit.Fill(track.SceneObject, Platform.Rendering.Color.White.WithAlpha(0.18f), 5f, raycast: false);
        var fill = kit.Stretch("Done", track.Transform);
        kit.Fill(fill.SceneObject, Platform.Rendering.Color.FromHex("#ffd23f"), 5f, raycast: false);
        // The fill's width is its right anchor as a fraction of the track: 0 is empty, 0.5 would
        // cover 260 of the 520.
        fill.AnchorMax = new Vector2(0, 1);
        play.checkProgress = fill;
        return bar;
    }
}
