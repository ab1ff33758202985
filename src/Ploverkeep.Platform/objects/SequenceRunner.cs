/*
 * Steps timed sequences as stacks of enumerators and fires delayed calls by game time. Start runs
 * a sequence up to its first wait before returning; Tick, called once per frame, resumes those
 * whose wait is over and then fires due schedules. Stopping or cancelling only sets a flag, and
 * Tick sweeps flagged entries from the two lists after each pass, so callbacks may stop or start
 * work while a list is being walked.
 */
using System.Collections;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// Runs the scene's timed sequences and schedules. Each belongs to a component and stops when that
/// component is destroyed or its object is hidden.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Scene _scene;
    private readonly List<Coroutine> _running = new();
    private readonly List<Schedule> _schedules = new();

    internal SequenceRunner(Scene scene) => _scene = scene;

    /// <summary>
    /// Finished entries stay listed until the next sweep, so they are filtered out here.
    /// </summary>
    public int RunningCount => _running.Count(c => !c.IsDone);

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _scene.Log.Warn($"A timed sequence was not started: {owner} is hidden or destroyed.");
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.IsDone = true;
    }

    internal Schedule Schedule(Component owner, Action action, float delay, float interval)
    {
        // Negative delays count as zero. At game time 10, a delay of 2 gives a due time of 12.
        var s = new Schedule(owner, action, _scene.Time.ExactTime + Math.Max(0, delay), interval);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            s.IsCancelled = true;
            return s;
        }
        _schedules.Add(s);
        return s;
    }

    internal void CancelSchedules(Component owner)
    {
        foreach (var s in _schedules) if (s.Owner == owner) s.IsCancelled = true;
    }

    /// <summary>Stops everything owned by a component (its object was hidden or destroyed).</summary>
    internal void StopOwnedBy(Component owner)
    {
        StopAll(owner);
        CancelSchedules(owner);
    }

    /// <summary>Frame step 6: resume what is due.</summary>
    internal void Tick()
    {
        var now = _scene.Time.ExactTime;
        var frame = _scene.Time.FrameCount;
        // The count is fixed and the loop indexed because Advance can run code that appends to the
        // list; a foreach would throw. Newcomers have already had their first step in Start.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // Hiding the owner ends the sequence rather than pausing it; showing the object again
            // does not resume it.
            if (co.Owner.IsDestroyed || !co.Owner.SceneObject.ActiveInHierarchy) { co.IsDone = true; continue; }
            if (co.WaitFor is not null)
            {
                if (!co.WaitFor.IsDone) continue;
                // Must be cleared before Advance, which does not reset it; otherwise the old wait
                // would mask the next one.
                co.WaitFor = null;
            }
            else if (co.WaitCondition is not null)
            {
                bool ready;
                try { ready = co.WaitCondition(); }
                catch (Exception e) { Fail(co, e); continue; }
                if (!ready) continue;
                co.WaitCondition = null;
            }
            else if (co.ResumeTime > now || co.ResumeFrame > frame) continue;
            Advance(co);
        }
        _running.RemoveAll(c => c.IsDone);

        var scount = _schedules.Count;
        for (var i = 0; i < scount; i++)
        {
            var s = _schedules[i];
            if (s.IsCancelled) continue;
            if (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy) { s.IsCancelled = true; continue; }
            if (s.Due > now) continue;
            // Moved on before the call, so a throwing action still repeats. Stepping from Due, not
            // from now, avoids drift: due 1.0, interval 0.5, now 2.2 fires once and leaves 1.5,
            // which fires next Tick. A zero interval runs once.
            if (s.Interval > 0) s.Due += s.Interval;
            else s.IsCancelled = true;
            try { s.Action(); }
            catch (Exception e)
            {
                _scene.ReportException(s.Owner, "a schedule", e);
            }
        }
        _schedules.RemoveAll(s => s.IsCancelled);
    }

    /// <summary>
    /// Loops until the sequence must wait or ends. Nested enumerators start, and their parents
    /// continue, within the same frame.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(co, e); return; }
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeTime = 0;
                    co.ResumeFrame = _scene.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.ResumeFrame = 0;
                    co.ResumeTime = _scene.Time.ExactTime + Math.Max(0, w.Seconds);
                    return;
                case WaitUntil u:
                    co.WaitCondition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitFor = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.ResumeTime = 0;
                    co.ResumeFrame = _scene.Time.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>
    /// Ends the whole stack, outer enumerators included. A sequence waiting on this one sees it as
    /// done and carries on.
    /// </summary>
    private void Fail(Coroutine co, Exception e)
    {
        co.IsDone = true;
        _scene.ReportException(co.Owner, "a timed sequence", e);
    }
}
