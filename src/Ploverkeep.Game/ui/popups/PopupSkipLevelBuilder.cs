/*
 * Lays out the skip offer as children of one popup frame, then adds the PopupSkipLevel component
 * to that frame and returns it. The two buttons hold no reference to the component: a press looks
 * it up through GameController.Instance.popupSkip, so nothing happens until that member holds a
 * popup. Neither handler here hides the offer; PopupSkipLevel decides that.
 */
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the skip-level offer: a word of comfort, the skip button (a video) and the try-again button.</summary>
internal static class PopupSkipLevelBuilder
{
    public static PopupSkipLevel Build(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("PopupSkipLevel", parent, 0.62f, new Vector2(0, -40), new Vector2(800, 800));
        var t = root.Transform;
        // The pet in the skin it wears, breathing, waits for the player's choice.
        var pet = kit.Image("Pet", t, Centre, new Vector2(0, 165), new Vector2(230, 230), kit.Sprite("Skins/1/preview"));
        pet.SceneObject.AddComponent<HomePet>().image = pet;
        var text = kit.Label("Text", t, Centre, new Vector2(0, 10), new Vector2(680, 150), "This one is tricky! Watch a video to skip to the next level.", 48,
            TextAlign.Center, UiKit.Navy, outline: false);
        text.Wrap = true;
        text.ShadowColor = null;

        // The popup component is only added at the end, so the handler can't capture it and finds
        // it at press time instead.
        var skip = kit.WideButton("ButtonSkip", t, Centre, new Vector2(0, -165), new Vector2(500, 160), "green", "Sprites/UI/icon_next", "SKIP",
            () => GameController.Instance?.popupSkip?.OnButtonSkip());
        // A child of the button, pinned to its top right corner (1, 1), so it follows the button
        // if that moves.
        kit.Image("AdBadge", skip.Transform, new Vector2(1f, 1f), new Vector2(-4, 10), new Vector2(76, 76), kit.Sprite("Sprites/UI/icon_ad"));
        kit.WideButton("ButtonNo", t, Centre, new Vector2(0, -335), new Vector2(460, 140), "blue", "Sprites/UI/icon_retry", "RETRY",
            () => GameController.Instance?.popupSkip?.OnButtonNo());
        kit.Ribbon("Title", t, new Vector2(0, 360), new Vector2(600, 140), "Skip level?", 66);
        return root.AddComponent<PopupSkipLevel>();
    }
}
