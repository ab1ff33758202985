using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the tutorial pen that glides along the hint line, with the hand that holds it and draws small loops.</summary>
internal static class TutorialBuilder
{
    public static SceneObject Build(Scene scene, UiKit kit)
    {
        var pen = scene.CreateObject("PenTutorial", null, active: false);
        var penRenderer = pen.AddComponent<SpriteRenderer>();
        penRenderer.Sprite = kit.Sprite("Sprites/pen");
        penRenderer.SortingOrder = 50;
        pen.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        // The hand moves round three points in the pen's own space: a press, a pull and back, as a drawing hand does.
        var rig = scene.CreateObject("HandRig", pen.Transform);
        var hand = scene.CreateObject("Hand", rig.Transform);
        var handRenderer = hand.AddComponent<SpriteRenderer>();
        handRenderer.Sprite = kit.Sprite("Sprites/hand");
        handRenderer.SortingOrder = 51;
        var tutorial = rig.AddComponent<Tutorial>();
        tutorial.hand = hand;
        tutorial.speed = 0.6f;
        tutorial.points = [new Vector3(0.55f, 0.55f, 0), new Vector3(0.64f, 0.6f, 0), new Vector3(0.53f, 0.65f, 0)];
        // The finger points down the pen towards its tip.
        hand.Transform.LocalRotation = 90f;
        return pen;
    }
}
