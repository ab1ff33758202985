/*
 * Builds the two overlays shown at the top of the screen during a play-test. Both start hidden,
 * and the caller receives them as a list to switch on and off. The button clicks look up
 * PlayTest.Instance when pressed and do nothing if there is none, while the play argument only
 * receives the text label.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// The two play-mode objects: the bar with the way back to editing, the replay and the hint
/// recorder (element 0), and the line with the ink, stars and time of the attempt (element 1).
/// </summary>
internal static class EditorPlayBarBuilder
{
    /// <summary>
    /// The order of the result matters, since callers can tell the two objects apart only by index
    /// or name.
    /// </summary>
    public static List<SceneObject> Build(EditorKit kit, Transform parent, PlayTest play)
    {
        var bar = kit.Rect("PlayBar", parent, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(560, 150), active: false);
        bar.Pivot = new Vector2(0.5f, 1);
        kit.Fill(bar.SceneObject, EditorKit.Bar.WithAlpha(0.9f), 36f);
        const float size = 124f;
        // Neighbouring buttons are size + 20 = 144 apart, which leaves a gap of 20 between them.
        kit.Tool("EditButton", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(-size - 20, 0), size, EditorKit.Muted, "Sprites/Editor/icon_edit", "Edit",
            () => PlayTest.Instance?.ReturnToEditMode());
        kit.Tool("ReplayButton", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, EditorKit.Go, "Sprites/UI/icon_retry", "Replay",
            () => PlayTest.Instance?.Replay());
        kit.Tool("HintButton", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(size + 20, 0), size, EditorKit.Warn, "Sprites/UI/icon_hint", "Hint",
            () => PlayTest.Instance?.StartDrawHint());

        // The bar above spans 16 to 166 below the top edge, so starting at 180 leaves 14 between
        // them.
        var info = kit.Rect("PlayInfo", parent, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(1000, 70), active: false);
        info.Pivot = new Vector2(0.5f, 1);
        kit.Fill(info.SceneObject, EditorKit.Bar.WithAlpha(0.75f), 30f, raycast: false);
        var text = kit.Text("Text", info.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 56), "", 36,
            Platform.Rendering.Color.White, TextAlign.Center);
        play.playInfoTxt = text;
        return [bar.SceneObject, info.SceneObject];
    }
}
