using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>The steps the win and loss popups build their opening and closing sequences from.</summary>
internal static class PopupMotion
{
    /// <summary>One step of a timed sequence: a linear scale tween on <paramref name="target"/>, then a wait.</summary>
    public static WaitForSeconds ScaleStep(Scene scene, SceneObject? target, float scale, float duration, float wait)
    {
        if (target is not null)
            scene.Tweens.Scale(target.Transform, new Vector3(scale, scale, scale == 0 ? 0 : 1f), duration).SetEase(Ease.Linear);
        return new WaitForSeconds(wait);
    }

    /// <summary>Fades the popup's canvas group out with the closing (looks only).</summary>
    public static void FadeOut(Component popup, float duration)
    {
        if (popup.GetComponent<CanvasGroup>() is not { } group) return;
        popup.Scene.Tweens.Value(group.Alpha, 0f, duration, a => group.Alpha = a).SetTarget(popup.SceneObject);
    }
}
