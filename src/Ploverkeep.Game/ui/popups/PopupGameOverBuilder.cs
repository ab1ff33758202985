using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the game-over popup.</summary>
internal static class PopupGameOverBuilder
{
    /// <summary>The game-over popup: ribbon title, the pet in tears, a line of advice and the retry button.</summary>
    public static PopupGameOver Build(UiKit kit, Transform parent)
    {
        var root = kit.PopupFrame("PopupGameOver", parent, 0.62f, new Vector2(0, -40), new Vector2(780, 720));
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;

        // The pet's head with a sad face, laid out as on the pet (world units at 250 canvas units each).
        const float u = 320f;
        var portrait = kit.Rect("Pet", t, Centre, new Vector2(0, 95), new Vector2(1, 1));
        UiImage Part(string name, string? sprite, float y, float w, float h) =>
            kit.Image(name, portrait.Transform, Centre, new Vector2(0, (y - 0.648f) * u), new Vector2(w * u, h * u), sprite is null ? null : kit.Sprite(sprite));
        var pet = portrait.AddComponent<PetPortrait>();
        pet.ears = Part("Ears", null, 1.008f, 0.969f, 0.516f);
        pet.head = Part("Head", null, 0.648f, 0.969f, 0.766f);
        Part("Eyes", "Sprites/Pet/eyes_scared", 0.68f, 0.625f, 0.328f);
        Part("Mouth", "Sprites/Pet/mouth_dead", 0.5f, 0.281f, 0.219f);
        Part("Tears", "Sprites/Pet/tears", 0.477f, 0.688f, 0.359f);

        var advice = kit.Label("Advice", t, Centre, new Vector2(0, -135), new Vector2(660, 80), "Try a different line!", 52,
            TextAlign.Center, UiKit.Navy, outline: false);
        advice.Wrap = true;
        advice.ShadowColor = null;

        var retry = kit.WideButton("ButtonRetry", t, Centre, new Vector2(0, -285), new Vector2(480, 160), "orange", "Sprites/UI/icon_retry", "RETRY",
            () => GameController.Instance?.popupGameOver?.OnButtonRetry());
        var title = kit.Ribbon("Title", t, new Vector2(0, 330), new Vector2(560, 140), "Oh no!", 72);
        // Back leaves the level from here as the game screen's back does (the veil keeps the pointer off it).
        kit.RoundButton("ButtonBack", t, Centre, new Vector2(-350, 280), 120, "Sprites/UI/icon_back", BackNavigation.LeaveFromPopup);

        var popup = root.AddComponent<PopupGameOver>();
        popup.tittle = title;
        popup.btn = retry.SceneObject;
        title.Transform.LocalScale = Hidden;
        retry.SceneObject.Transform.LocalScale = Hidden;
        return popup;
    }
}
