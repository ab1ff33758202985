/*
 * Keeps a scene's motions in one list and steps them on its FrameEnded event. Of creates the
 * runner on first use and stores it as the scene's singleton, so later calls share that list.
 * Advance writes the positions and angles, makes the completion calls and then drops finished
 * handles.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Game;

/// <summary>Advances a scene's motions once per frame, after the per-frame steps.</summary>
internal sealed class MotionRunner
{
    private readonly List<MotionHandle> _running = new();

    private MotionRunner(Scene scene) => scene.FrameEnded += () => Advance(scene.Time.DeltaTime);

    public static MotionRunner Of(Scene scene)
    {
        var runner = scene.GetSingleton<MotionRunner>();
        if (runner is not null) return runner;
        runner = new MotionRunner(scene);
        scene.SetSingleton(runner);
        return runner;
    }

    public MotionHandle Add(MotionHandle m)
    {
        _running.Add(m);
        return m;
    }

    public void Kill(Transform target)
    {
        foreach (var m in _running)
            if (m.Target == target) m.IsDone = true;
        _running.RemoveAll(m => m.IsDone);
    }

    public int CountOn(Transform target) => _running.Count(m => m.Target == target && !m.IsDone);

    private void Advance(float dt)
    {
        // Taken before the loop, so a motion added by a completion call first advances on the next
        // frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var m = _running[i];
            if (m.IsDone) continue;
            if (m.Target.SceneObject.IsDestroyed) { m.IsDone = true; continue; }
            m.Elapsed += dt;
            if (m.Elapsed < m.Delay) continue;
            // The start value is read once the delay is over, so changes to the target while it
            // waits are kept.
            if (!m.Begun)
            {
                m.Begun = true;
                m.From = m.Kind == MotionKind.Move ? m.Target.Position : new Vector3(0, 0, m.Target.LocalRotation);
            }
            var t = m.Duration <= 0 ? 1f : Math.Clamp((m.Elapsed - m.Delay) / m.Duration, 0f, 1f);
            // Eased example: t = 0.25 gives 0.0625 * 2.5, about 0.156.
            var e = m.Linear ? t : t * t * (3 - 2 * t);
            var value = Vector3.Lerp(m.From, m.To, e);
            if (m.Kind == MotionKind.Move) m.Target.Position = value;
            else m.Target.LocalRotation = value.Z;
            if (t >= 1f)
            {
                // Set before the call, so CountOn no longer counts this motion inside it.
                m.IsDone = true;
                m.Completed?.Invoke();
            }
        }
        _running.RemoveAll(m => m.IsDone);
    }
}
