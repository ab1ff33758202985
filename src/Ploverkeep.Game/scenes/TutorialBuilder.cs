/*
 * Creates the tutorial pen as an inactive sprite object and returns it, so the caller has to
 * activate it before it shows.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Scenes;

/// <summary>Builds the tutorial pen that shows the drawing gesture.</summary>
internal static class TutorialBuilder
{
    public static SceneObject Build(Scene scene, UiKit kit)
    {
        var pen = scene.CreateObject("PenTutorial", null, active: false);
        var penRenderer = pen.AddComponent<SpriteRenderer>();
        penRenderer.Sprite = kit.Sprite("Sprites/pen");
        penRenderer.SortingOrder = 50;
        // Shrinks width and height to 80%, leaving depth unscaled.
        pen.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        return pen;
    }
}
