using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tween;

/// <summary>
/// The scene's tweens: move, scale and rotate transforms, or drive any float, over time, with a
/// delay, an ease, loops and a completion call. The scene advances them in frame step 6, after the
/// timed sequences, by its game-time <c>DeltaTime</c> (a time scale of 0 freezes them), or by real
/// frame time for tweens set to <see cref="Tween.SetUpdate"/>(unscaled: true).
/// </summary>
/// <remarks>
/// <para><b>Clock.</b> A tween's clock starts when it is made. One made during a frame before the tween
/// step (in an update, a sequence, a UI event) gets none of that frame's time, the same as a timed
/// wait started there; one made at set-up or between frames gets the whole next frame. A tween of
/// duration d therefore completes on the first frame at which d seconds have passed since it was
/// made (plus its delay), and applies exactly its end value there, however the frames fall. A
/// zero-duration tween applies its end value on its first frame after the delay.</para>
/// <para><b>Two tweens on one target.</b> Each tween takes its start value when its delay ends, not when
/// it is made, so a tween that begins while another is still moving the same property starts from
/// wherever the other one has left it in that frame. Every frame the tweens apply in creation order,
/// so where two drive the same property the later-made one wins; when the earlier one ends first, the
/// later carries on from its own start; when the later one ends first, the earlier takes over again
/// for its remaining frames and its end value is what stays.</para>
/// <para><b>Completion.</b> Completion calls run after every tween of the frame has applied, in creation
/// order. A completion call may start new tweens (they begin on the next frame, counting that whole
/// frame) or stop others; a stopped tween never has its completion called, even one that reached its
/// end in this same frame and is still waiting for its call.</para>
/// <para><b>Stopping.</b> <see cref="StopAll(SceneObject)"/> and <see cref="Kill(Transform)"/> stop every tween of
/// one object where it stands, and <see cref="StopAll()"/> every tween of the scene; none of them makes
/// completion calls. A tween whose target object was destroyed stops silently on its next frame. A
/// hidden target keeps its tweens running.</para>
/// <para>Rotation tweens go to an absolute local angle in degrees, straight from the start angle (no
/// wrapping to the short way round), so 350 → 10 turns back through 180.</para>
/// </remarks>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _tweens = new();
    // Room made up front: its first growth would otherwise land on the frame the first tween ends.
    private readonly List<Tween> _completed = new(16);

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>Tweens that are waiting out their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>True if some active tween drives <paramref name="target"/>.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _tweens) if (t.IsActive && t.Target == target) return true;
        return false;
    }

    /// <summary>Moves the target's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.SceneObject, duration, () => from = target.Position, e => target.Position = Lerp(from, to, e));
    }

    /// <summary>Moves the target's local position (relative to its parent) to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.SceneObject, duration, () => from = target.LocalPosition, e => target.LocalPosition = Lerp(from, to, e));
    }

    /// <summary>Scales the target's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.One;
        return Add(target.SceneObject, duration, () => from = target.LocalScale, e => target.LocalScale = Lerp(from, to, e));
    }

    /// <summary>Turns the target's local rotation about z to the absolute angle <paramref name="toZDegrees"/>.</summary>
    public Tween Rotate(Transform target, float toZDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = 0f;
        return Add(target.SceneObject, duration, () => from = target.LocalRotation, e => target.LocalRotation = Lerp(from, toZDegrees, e));
    }

    /// <summary>
    /// Runs a number from <paramref name="from"/> to <paramref name="to"/> and hands each frame's value to
    /// <paramref name="apply"/> (fades, counters). It has no target unless given one with <see cref="Tween.SetTarget"/>.
    /// </summary>
    public Tween Value(float from, float to, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Add(null, duration, null, e => apply(Lerp(from, to, e)));
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it stands, without completion calls; returns how many.</summary>
    public int StopAll(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.Target != target || !(t.IsActive || t.CallbackPending)) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween of the transform's object (the same as <see cref="StopAll(SceneObject)"/>).</summary>
    public int Kill(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StopAll(target.SceneObject);
    }

    /// <summary>Stops every tween of the scene where it stands, without completion calls; returns how many.</summary>
    public int StopAll()
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!(t.IsActive || t.CallbackPending)) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    private Tween Add(SceneObject? target, float duration, Action? captureStart, Action<float> apply)
    {
        var tween = new Tween(target, duration, captureStart, apply, _scene.Time.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Frame step 6: every tween moves on and applies in creation order, then the completion calls run.</summary>
    internal void Advance(float dt)
    {
        var frame = _scene.Time.FrameCount;
        var unscaled = _scene.Time.UnscaledDeltaTime;
        try
        {
            var count = _tweens.Count; // tweens made from here on begin next frame
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive) continue;
                if (tween.Target is { IsDestroyed: true })
                {
                    tween.Kill();
                    continue;
                }
                var step = tween.BornFrame == frame ? 0f : tween.IsUnscaled ? unscaled : dt;
                bool completed;
                try { completed = tween.Advance(step); }
                catch (Exception e) when (!_scene.RethrowExceptions)
                {
                    tween.Kill();
                    _scene.Log.Error($"A tween on '{tween.Target?.Name}' threw and was stopped: {e}");
                    continue;
                }
                if (!completed) continue;
                tween.CallbackPending = true;
                _completed.Add(tween);
            }

            foreach (var tween in _completed)
            {
                if (!tween.CallbackPending) continue; // stopped by an earlier completion call
                tween.CallbackPending = false;
                if (tween.CompleteAction is { } action) _scene.SafeInvoke(action, "a tween's completion call");
            }
        }
        finally
        {
            foreach (var tween in _completed) tween.CallbackPending = false;
            _completed.Clear();
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }

    private static float Lerp(float a, float b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;
}
