using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the card that asks before the game quits from the home screen.</summary>
internal static class QuitConfirmBuilder
{
    /// <summary>A veil (a press on it stays), a small panel with the question, a stay and a quit button.</summary>
    public static QuitConfirm Build(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("QuitConfirm", parent, 0.55f, Vector2.Zero, new Vector2(760, 470), out var veil);
        var t = root.Transform;
        var confirm = root.AddComponent<QuitConfirm>();
        veil.SceneObject.AddComponent<Button>().Clicked += confirm.Stay;
        kit.Label("Question", t, Centre, new Vector2(0, 120), new Vector2(660, 100), "Leave the game?", 64, TextAlign.Center, UiKit.Navy, outline: false)
            .ShadowColor = null;
        kit.Label("Keys", t, Centre, new Vector2(0, 40), new Vector2(660, 60), "Esc or Enter again quits", 40, TextAlign.Center, UiKit.Navy, outline: false)
            .ShadowColor = null;
        kit.WideButton("ButtonStay", t, Centre, new Vector2(-175, -105), new Vector2(320, 130), "green", "Sprites/UI/icon_play", "STAY", confirm.Stay);
        kit.WideButton("ButtonQuit", t, Centre, new Vector2(175, -105), new Vector2(320, 130), "red", "Sprites/UI/icon_close", "QUIT", confirm.Quit);
        return confirm;
    }
}
