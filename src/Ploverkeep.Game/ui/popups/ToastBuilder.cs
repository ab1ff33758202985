/*
 * Builds the toast as a holder that carries the Toast component and a child panel with the label,
 * then hands label and panel to the component.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the toast that shows short messages over everything.</summary>
internal static class ToastBuilder
{
    public static Toast Build(UiKit kit, Transform ui)
    {
        var holder = kit.Panel("Toast", ui);
        var toast = holder.AddComponent<Toast>();
        var panel = kit.Image("Panel", holder.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 190),
            kit.PanelSprite());
        panel.PreserveAspect = false;
        panel.RaycastTarget = false;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = Centre;
        toast.text = kit.Label("Message", panel.Transform, Centre, Vector2.Zero, new Vector2(800, 110), "", 58, TextAlign.Center, UiKit.Navy, outline: false);
        toast.text.Wrap = true;
        // Toast switches this child and not its own object, so the holder stays active and
        // OnUpdate can count the seconds down.
        toast.panel = panel.SceneObject;
        return toast;
    }
}
