using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The pet on the home screen, in the skin the player wears, breathing gently (a slow squash and
/// stretch) while the screen is shown.
/// </summary>
public sealed class HomePet : Component
{
    /// <summary>The picture that shows the skin's whole pet.</summary>
    public UiImage? image;
    /// <summary>Seconds of one breath in or out.</summary>
    public float breath = 1.1f;

    protected override void OnEnabled()
    {
        var skin = GameController.Instance?.currentSkin ?? 0;
        if (skin is < 0 or > 6) skin = 0;
        if (image is not null)
            image.Sprite = Scene.Resources.LoadSprite("Skins/" + (skin + 1).ToString(CultureInfo.InvariantCulture) + "/preview");
        Scene.Tweens.StopAll(SceneObject);
        Transform.LocalScale = Vector3.One;
        Scene.Tweens.Scale(Transform, new Vector3(1.04f, 0.96f, 1f), breath)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled() => Scene.Tweens.StopAll(SceneObject);
}
