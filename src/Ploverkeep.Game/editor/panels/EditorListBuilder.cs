using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>The editor's object list: a heading over a scrolling list whose rows the palette adds.</summary>
internal static class EditorListBuilder
{
    public const float HeadingHeight = 90f;

    public static RectTransform Build(EditorKit kit, Transform parent, SpawnObject spawn)
    {
        var panel = kit.Rect("ObjectList", parent, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(700, 1000));
        kit.Fill(panel.SceneObject, EditorKit.PanelColour);
        var heading = kit.Text("Heading", panel.Transform, new Vector2(0, 1), new Vector2(24, -14), new Vector2(640, 64), "Objects in the level", 40, EditorKit.Muted);
        heading.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        var viewport = kit.Stretch("Viewport", panel.Transform);
        viewport.SizeDelta = new Vector2(0, -HeadingHeight);
        viewport.AnchoredPosition = new Vector2(0, -HeadingHeight / 2);
        kit.Fill(viewport.SceneObject, EditorKit.PanelColour);
        spawn.content = kit.ScrollList(viewport, 0);
        // The rows sit one under another in list order: only those in view are laid out and drawn.
        viewport.SceneObject.GetComponent<ScrollContent>()!.RowsInOrder = true;
        return panel;
    }
}
