using System.Numerics;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>Presents a skin won by a random unlock: its picture pops in over turning rays with a burst of confetti.</summary>
public sealed class UnlockSkinPopup : Component
{
    /// <summary>The picture of each skin, by skin number.</summary>
    public Sprite?[] skins = [];
    /// <summary>Shows the unlocked skin's picture.</summary>
    public UiImage? unlockSkin;
    /// <summary>The burst thrown when the popup opens.</summary>
    public ParticleBurst? burst;
    /// <summary>The rays turning behind the picture.</summary>
    public SceneObject? rays;

    /// <summary>The skin shown by the last opening.</summary>
    [NotSaved] public int shownSkin = -1;

    /// <summary>Shows the popup with skin <paramref name="id"/>'s picture.</summary>
    public void Show(int id)
    {
        shownSkin = id;
        if (unlockSkin is not null && id >= 0 && id < skins.Length) unlockSkin.Sprite = skins[id];
        SceneObject.SetActive(true);
        SoundManager.Instance?.PlayCompleteSound();
        if (burst is not null)
        {
            burst.SceneObject.SetActive(true);
            burst.Play();
        }
        if (unlockSkin is not null)
        {
            var t = unlockSkin.Transform;
            Scene.Tweens.StopAll(t.SceneObject);
            t.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Scene.Tweens.Scale(t, Vector3.One, 0.45f).SetEase(Ease.OutBack);
        }
        if (rays is not null)
        {
            Scene.Tweens.StopAll(rays);
            rays.Transform.LocalRotation = 0;
            Scene.Tweens.Rotate(rays.Transform, -360f, 12f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    /// <summary>Hides the popup (its close button).</summary>
    public void HideFx()
    {
        SoundManager.Instance?.PlayButtonSound();
        if (rays is not null) Scene.Tweens.StopAll(rays);
        SceneObject.SetActive(false);
    }
}
