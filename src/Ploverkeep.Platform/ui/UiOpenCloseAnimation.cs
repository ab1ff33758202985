using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;
using TweenHandle = Ploverkeep.Platform.Tween.Tween;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Opens and closes a popup root with a short scale-and-fade. Opening shows the object and grows it
/// from <see cref="ClosedScale"/> of its open size with a small overshoot (OutBack) while fading it in;
/// closing shrinks it (InBack) while fading it out, then hides the object and puts its scale and alpha
/// back, so a plain show later displays it whole. The animation runs on real time, so a popup opens
/// and closes while the game is paused. It touches only the root's local scale and its own
/// <see cref="Alpha"/>, which the UI drawing multiplies into everything under the object.
/// </summary>
public sealed class UiOpenCloseAnimation : Component
{
    private TweenHandle? _scaleTween;
    private TweenHandle? _fadeTween;
    private Vector3? _openScale;
    private float _alpha = 1f;
    private float _duration = 0.25f;

    /// <summary>Seconds each way.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The duration must be finite and not negative.");
    }

    /// <summary>Share of the open scale that the popup starts from when opening and shrinks to when closing.</summary>
    public float ClosedScale { get; set; } = 0.5f;

    /// <summary>The root's local scale when fully open; by default the scale it has when first opened or closed.</summary>
    public Vector3 OpenScale
    {
        get => _openScale ?? Transform.LocalScale;
        set => _openScale = value;
    }

    /// <summary>Opacity of the whole subtree, 0 to 1, multiplied into everything drawn under this object.</summary>
    public float Alpha
    {
        get => _alpha;
        private set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Open or opening (true from <see cref="Open"/> until <see cref="Close"/>).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>An opening or closing is under way.</summary>
    public bool IsAnimating => _scaleTween is { IsActive: true };

    /// <summary>
    /// Shows the object and plays the opening; <paramref name="done"/> runs when it is fully open. From
    /// hidden it starts at the closed state; during a closing it turns back from where it stands (the
    /// closing's own done is then never called). Already fully open: <paramref name="done"/> runs at once.
    /// </summary>
    public void Open(Action? done = null)
    {
        var openScale = OpenScale;
        _openScale = openScale;
        if (IsOpen && !IsAnimating && SceneObject.ActiveSelf)
        {
            done?.Invoke();
            return;
        }
        StopTweens();
        if (!SceneObject.ActiveSelf)
        {
            Transform.LocalScale = openScale * ClosedScale;
            Alpha = 0f;
        }
        IsOpen = true;
        SceneObject.SetActive(true);
        Play(openScale, 1f, Ease.OutBack, done);
    }

    /// <summary>
    /// Plays the closing and hides the object at its end; <paramref name="done"/> runs then. During an
    /// opening it turns back from where it stands. Already hidden: <paramref name="done"/> runs at once.
    /// </summary>
    public void Close(Action? done = null)
    {
        var openScale = OpenScale;
        _openScale = openScale;
        if (!SceneObject.ActiveSelf)
        {
            StopTweens();
            IsOpen = false;
            done?.Invoke();
            return;
        }
        StopTweens();
        IsOpen = false;
        Play(openScale * ClosedScale, 0f, Ease.InBack, () =>
        {
            SceneObject.SetActive(false);
            Transform.LocalScale = openScale;
            Alpha = 1f;
            done?.Invoke();
        });
    }

    private void Play(Vector3 scale, float alpha, Ease ease, Action? done)
    {
        var tweens = Scene.Tweens;
        _scaleTween = tweens.Scale(Transform, scale, _duration).SetEase(ease).SetUpdate(unscaled: true).OnComplete(done);
        _fadeTween = tweens.Value(Alpha, alpha, _duration, v => Alpha = v).SetTarget(SceneObject).SetUpdate(unscaled: true);
    }

    private void StopTweens()
    {
        _scaleTween?.Kill();
        _fadeTween?.Kill();
        _scaleTween = _fadeTween = null;
    }
}
