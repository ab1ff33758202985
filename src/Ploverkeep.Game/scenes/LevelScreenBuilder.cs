/*
 * Fills the given screen object with a tinted veil, a titled header and a back button, then
 * attaches the PopupLevel component.
 */
using System.Numerics;
using Ploverkeep.Game.Game;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using static Ploverkeep.Game.Scenes.Anchors;

namespace Ploverkeep.Game.Scenes;

/// <summary>Builds the level select screen.</summary>
internal static class LevelScreenBuilder
{
    public static void Build(UiKit kit, SceneObject screen)
    {
        var t = screen.Transform;
        var veil = kit.Image("Veil", t, Centre, Vector2.Zero, new Vector2(4000, 4000), null, raycast: true);
        veil.Color = Color.FromHex("#2b2d42").WithAlpha(0.35f);
        veil.PreserveAspect = false;
        var header = kit.Image("Header", t, Top, new Vector2(0, -180), new Vector2(760, 190),
            kit.Sliced("Sprites/UI/panel_header", new SliceBorder(120, 0, 120, 0)));
        header.PreserveAspect = false;
        // Parented to the header, so it moves with it.
        kit.Label("Title", header.Transform, Centre, new Vector2(0, 10), new Vector2(600, 120), "LEVELS", 96);
        // The controller is looked up at each press, not here, so the screen can be built before
        // one exists; without one a press does nothing.
        kit.RoundButton("BackButton", t, TopLeft, new Vector2(36, -40), 150, "Sprites/UI/icon_back",
            () => HomeController.Instance?.OnButtonBackHomeFromLevel());
        screen.AddComponent<PopupLevel>();
    }
}
