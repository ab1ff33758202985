using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>
/// A scene that shows every renderer and UI element the front end draws: a meadow with tiles, the
/// pet built from its part sprites, bees with animated wings (one mirrored), a grey crate, spikes
/// flipped upside down, the player's ink arc with round joins, confetti, world text; over it a heads-up
/// display (labels, a filled ink gauge, stars, a ringing clock, a corner button) and a bottom panel
/// with a scroll list of skins, a text input and two buttons. It needs no physics.
/// </summary>
public static class DemoScene
{
    internal static readonly Color Navy = Color.FromHex("#2b2d42");
    internal static readonly Color Cream = Color.FromHex("#fff4e3");
    internal static readonly Color Peach = Color.FromHex("#ffd9a8");

    internal static readonly string[] SkinNames = ["Tabby", "Grey Cap", "Tuxedo", "Calico", "Sweetheart", "Stripes", "Royal"];

    /// <summary>Builds the demo into <paramref name="scene"/>: what it holds, in the order it is built.</summary>
    public static void Build(Scene scene)
    {
        var kit = new DemoKit(scene);
        var controller = scene.CreateObject("Demo").AddComponent<DemoController>();
        var music = controller.SceneObject.AddComponent<Platform.Audio.AudioChannel>();
        music.Clip = scene.Resources.LoadClip("Sounds/music");
        music.Loop = true;
        music.Volume = 0.4f;
        music.PlayOnStart = true;

        // The world, from the back: sky and meadow, the pet under the player's ink, the greeting, the props.
        DemoMeadowBuilder.Build(kit);
        DemoPetBuilder.Build(kit, controller);
        DemoInkBuilder.Build(kit);
        DemoPetBuilder.BuildGreeting(kit, controller);
        DemoPropsBuilder.Build(kit, controller);

        // The UI: the canvas, the heads-up display, the bottom panel with the window's size over it, the popup over all.
        var (canvas, safe) = DemoHudBuilder.BuildCanvas(kit);
        DemoHudBuilder.Build(kit, safe, controller);
        DemoPanelBuilder.Build(kit, safe, controller);
        DemoHudBuilder.BuildWindowSize(kit, safe, controller);
        DemoPopupBuilder.Build(kit, canvas, controller);
        controller.ChooseSkin(0);
    }
}
