/*
 * Pins down the timing of tweens by stepping a GameHost a counted number of frames, at 60 to the
 * second. A test makes objects with Make, starts tweens on the scene's Tweens runner, steps to the
 * frame before an event and then over it. Positions are read back through X, and completion calls
 * are counted or listed to show when and in what order they ran. The frame counts in a test add
 * up, so changing one Step shifts the checks after it.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Tween;
using TweenHandle = Ploverkeep.Platform.Tween.Tween;

namespace Ploverkeep.Platform.Tests.Tween;

public class TweenRunnerTests
{
    /// <summary>
    /// Runs an action from inside a frame's update, which a test cannot do from outside because it
    /// only acts between steps.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action<Starter>? Act;

        protected internal override void OnUpdate()
        {
            Act?.Invoke(this);
            // Cleared after the call, so the action runs in the first update only.
            Act = null;
        }
    }

    /// <summary>
    /// From the origin, X is ten times the progress of a linear move: 5 means half-way.
    /// </summary>
    private static readonly Vector3 Ten = new(10, 0, 0);

    private static GameHost NewHost() => new(new SceneOptions { RethrowExceptions = true });

    /// <summary>
    /// The object has no parent, so the local position set here is also its world position.
    /// </summary>
    private static SceneObject Make(GameHost host, string name, Vector3 position = default)
    {
        var o = host.Scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        return o;
    }

    private static float X(SceneObject o) => o.Transform.Position.X;

    [Theory]
    [InlineData(0f, 1f, 60)]
    [InlineData(0f, 0.11f, 7)]
    [InlineData(0.5f, 0.25f, 45)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0.5f, 0f, 30)]
    public void A_tween_completes_once_on_its_frame_exactly_at_its_end_value(float delay, float duration, int frame)
    {
        // The frame is delay plus duration, times 60, rounded up: 0.11 s is 6.6 frames and ends on
        // frame 7. A tween of no length and no delay still waits for the first step and does not
        // complete when it is made.
        using var host = NewHost();
        // Values for which start + (end - start) × 1 is not exactly end in floats.
        var end = new Vector3(0.7f, 0.1f, 0.5f);
        var o = Make(host, "o", new Vector3(-2.9f, 0.7f, 0f));
        var calls = 0;
        // Records the position inside the call, to show that the end value is applied before the
        // callback runs.
        var atCall = Vector3.Zero;
        var tween = host.Scene.Tweens.Move(o.Transform, end, duration).SetDelay(delay)
            .OnComplete(() => { calls++; atCall = o.Transform.Position; });

        // For the case that ends on frame 1 this steps no frames, and the tween must still be
        // active with its target unmoved.
        host.Step(frame - 1);
        Assert.Equal(0, calls);
        Assert.True(tween.IsActive);
        Assert.NotEqual(end, o.Transform.Position);

        host.Step();
        Assert.Equal(1, calls);
        // Compared without tolerance, so the last frame has to set the end value itself and not a
        // computed one.
        Assert.Equal(end, atCall);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        host.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(end, o.Transform.Position);
        // A finished tween must leave the runner, or the list would grow for as long as the scene
        // lives.
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delayed_tween_leaves_its_target_alone_and_takes_its_start_when_the_delay_ends()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        host.Scene.Tweens.Move(o.Transform, Ten, 1f).SetDelay(0.5f);

        host.Step(10);
        o.Transform.LocalPosition = new Vector3(4, 0, 0); // something else moves it during the delay
        // 10 + 19 = 29 frames, one short of the 30 that the delay lasts, so the position set by
        // hand still stands.
        host.Step(19);
        Assert.Equal(4f, X(o));

        host.Step(31); // half-way through the tween proper
        // The start was read as 4 when the delay ended, so half-way is 4 + (10 - 4) / 2 = 7. A
        // start read at creation would give 5.
        Assert.Equal(7f, X(o), 3);
        host.Step(30);
        Assert.Equal(10f, X(o));
    }

    // A: 0 → 10 over 1 s. B: after 0.5 s, → 20 over 0.5 s. Both end on frame 60.
    [Theory]
    [InlineData(true, 12.5f, 20f)]
    [InlineData(false, 7.5f, 10f)]
    public void Two_tweens_on_one_target_start_where_the_other_left_it_and_the_later_made_wins(bool aFirst, float atFrame45, float end)
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var tweens = host.Scene.Tweens;
        // Both branches make the same two tweens, and only the order of creation differs.
        if (aFirst)
        {
            tweens.Move(o.Transform, Ten, 1f);
            tweens.Move(o.Transform, new Vector3(20, 0, 0), 0.5f).SetDelay(0.5f);
        }
        else
        {
            tweens.Move(o.Transform, new Vector3(20, 0, 0), 0.5f).SetDelay(0.5f);
            tweens.Move(o.Transform, Ten, 1f);
        }

        host.Step(29);
        Assert.Equal(10f * 29 / 60, X(o), 3);
        host.Step(); // B begins from the value A has at this point
        Assert.Equal(5f, X(o), 3);
        host.Step(15);
        // Frame 45 is half-way through B: 5 + (20 - 5) / 2 = 12.5 when B was made later and writes
        // last. Otherwise A overwrites it with 10 × 45 / 60 = 7.5.
        Assert.Equal(atFrame45, X(o), 3);
        host.Step(15);
        Assert.Equal(end, X(o));
        // Both tweens are over, so the value left by the last writer must stay.
        host.Step(10);
        Assert.Equal(end, X(o));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_one_objects_tweens_freezes_them_without_completion_calls_and_spares_others(bool byTransform)
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var p = Make(host, "p");
        var tweens = host.Scene.Tweens;
        var alpha = 0f;
        var oCalls = 0;
        var pCalls = 0;
        // Two of these belong to o through its transform. The Value tween only calls a function,
        // so SetTarget is what ties it to o.
        var oTweens = new[]
        {
            tweens.Move(o.Transform, Ten, 1f).OnComplete(() => oCalls++),
            tweens.Scale(o.Transform, new Vector3(2, 2, 1), 1f).OnComplete(() => oCalls++),
            tweens.Value(0f, 1f, 1f, v => alpha = v).SetTarget(o).OnComplete(() => oCalls++),
        };
        tweens.Move(p.Transform, Ten, 1f).OnComplete(() => pCalls++);

        host.Step(30);
        var stopped = byTransform ? tweens.Kill(o.Transform) : tweens.StopAll(o);
        // Kill given a transform and StopAll given its object must find the same three tweens,
        // including the one tied by SetTarget.
        Assert.Equal(3, stopped);
        Assert.False(tweens.IsTweening(o));
        var (position, scale, frozenAlpha) = (o.Transform.Position, o.Transform.LocalScale, alpha);

        // Frame 70 in all, past frame 60 where the tweens would have ended and made their calls.
        host.Step(40);
        Assert.Equal(0, oCalls);
        Assert.Equal(position, o.Transform.Position);
        Assert.Equal(scale, o.Transform.LocalScale);
        Assert.Equal(frozenAlpha, alpha);
        // A stopped tween is neither active nor complete, which lets a holder of the handle tell
        // it from a finished one.
        Assert.All(oTweens, t => Assert.False(t.IsActive || t.IsComplete));
        Assert.Equal(1, pCalls);
        Assert.Equal(10f, X(p));
    }

    [Fact]
    public void Stopping_all_tweens_freezes_every_one_including_those_still_waiting()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var p = Make(host, "p");
        var tweens = host.Scene.Tweens;
        var calls = 0;
        tweens.Move(o.Transform, Ten, 1f).OnComplete(() => calls++);
        tweens.Rotate(p.Transform, 90f, 1f).OnComplete(() => calls++);
        tweens.Move(p.Transform, Ten, 0.5f).SetDelay(1f).OnComplete(() => calls++);

        host.Step(30);
        // The third tween is still in its delay at frame 30, but it counts as stopped like the two
        // that are moving.
        Assert.Equal(3, tweens.StopAll());
        var x = X(o);
        var angle = p.Transform.LocalRotation;

        // Frame 150, well past frame 90 where the delayed move would have ended.
        host.Step(120);
        Assert.Equal(0, calls);
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(x, X(o));
        Assert.Equal(angle, p.Transform.LocalRotation);
        Assert.Equal(0f, X(p));
    }

    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_while_unscaled_ones_run_on()
    {
        using var host = NewHost();
        var game = Make(host, "game");
        var ui = Make(host, "ui");
        var tweens = host.Scene.Tweens;
        var gameTween = tweens.Move(game.Transform, Ten, 1f);
        // Unscaled time ignores TimeScale, as a menu shown over a paused game needs.
        var uiTween = tweens.Move(ui.Transform, Ten, 1f).SetUpdate(unscaled: true);

        host.Step(30);
        host.Scene.Time.TimeScale = 0f;
        // The interface tween passes its 60 frames during the pause, while the game tween stays at
        // its 30.
        host.Step(60);
        Assert.Equal(5f, X(game), 3);
        Assert.True(gameTween.IsActive);
        Assert.True(uiTween.IsComplete);
        Assert.Equal(10f, X(ui));

        host.Scene.Time.TimeScale = 1f;
        // 30 frames before the pause and 29 after it make 59, so the game tween needs exactly one
        // more.
        host.Step(29);
        Assert.True(gameTween.IsActive);
        host.Step();
        Assert.True(gameTween.IsComplete);
        Assert.Equal(10f, X(game));
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_silently()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var tweens = host.Scene.Tweens;
        var calls = 0;
        var applies = 0;
        var move = tweens.Move(o.Transform, Ten, 1f).OnComplete(() => calls++);
        var fade = tweens.Value(0f, 1f, 1f, _ => applies++).SetTarget(o).OnComplete(() => calls++);

        host.Step(20);
        o.Destroy();
        host.Step(); // the object goes at the end of this frame
        // Read after the frame in which the object goes, because the fade may still apply during
        // that frame.
        var appliesAtDestroy = applies;

        host.Step(60);
        Assert.True(o.IsDestroyed);
        Assert.Equal(0, calls);
        Assert.Equal(appliesAtDestroy, applies);
        // The target's end counts as a stop and not as a completion, so no callback touches a
        // destroyed object.
        Assert.False(move.IsActive || move.IsComplete);
        Assert.False(fade.IsActive || fade.IsComplete);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_completion_call_can_start_a_tween_that_begins_next_frame_and_stop_another()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var q = Make(host, "q");
        var tweens = host.Scene.Tweens;
        TweenHandle? back = null;
        var backCalls = 0;
        var longCalls = 0;
        var longTween = tweens.Move(q.Transform, Ten, 2f).OnComplete(() => longCalls++);
        tweens.Move(o.Transform, Ten, 1f).OnComplete(() =>
        {
            back = tweens.Move(o.Transform, Vector3.Zero, 0.5f).OnComplete(() => backCalls++);
            // Stops another tween while the runner is still handling this frame, so its list of
            // tweens must stand being changed here.
            longTween.Kill();
        });

        host.Step(60);
        Assert.NotNull(back);
        Assert.Equal(10f, X(o)); // the new tween has not applied yet
        var qStopped = X(q);

        host.Step();
        // The way back takes 30 frames, so its first one moves a thirtieth of 10, to about 9.667.
        Assert.Equal(10f - 10f / 30f, X(o), 3); // it counts the whole of its first frame
        // 1 + 28 = 29 frames of the way back, one before its end.
        host.Step(28);
        Assert.Equal(0, backCalls);
        host.Step();
        Assert.Equal(1, backCalls);
        Assert.Equal(0f, X(o));

        // This brings the count to frame 150, past frame 120 where the long tween would have
        // completed.
        host.Step(60);
        Assert.Equal(0, longCalls);
        Assert.Equal(qStopped, X(q));
    }

    [Fact]
    public void A_completion_call_that_stops_all_cancels_the_calls_still_due_in_that_frame()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var p = Make(host, "p");
        var tweens = host.Scene.Tweens;
        var order = new List<string>();
        // o's tween was made first, so its call comes first and can still cancel p's.
        tweens.Move(o.Transform, Ten, 1f).OnComplete(() => { order.Add("o"); tweens.StopAll(); });
        tweens.Move(p.Transform, Ten, 1f).OnComplete(() => order.Add("p"));

        host.Step(61);
        Assert.Equal(new[] { "o" }, order);
        Assert.Equal(10f, X(p)); // p reached its end value in that frame; only its call was cancelled
    }

    [Fact]
    public void Completion_calls_run_after_every_tween_of_the_frame_applied_in_creation_order()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var p = Make(host, "p");
        var tweens = host.Scene.Tweens;
        var seen = new List<string>();
        // Made first but ending on frame 60 like the other, because of its delay. Each call notes
        // where the other object stands.
        tweens.Move(p.Transform, Ten, 0.5f).SetDelay(0.5f).OnComplete(() => seen.Add($"p o={X(o)}"));
        tweens.Move(o.Transform, Ten, 1f).OnComplete(() => seen.Add($"o p={X(p)}"));

        host.Step(60);
        // p's call comes first and already sees o at 10, so o's tween had applied before any call
        // was made.
        Assert.Equal(new[] { "p o=10", "o p=10" }, seen);
    }

    [Fact]
    public void Each_kind_drives_its_own_property_world_or_local()
    {
        using var host = NewHost();
        // The parent's offset of 5 and scale of 2 make world and local values differ, so a mix-up
        // of the two would show.
        var parent = Make(host, "parent", new Vector3(5, 0, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = host.Scene.CreateObject("a", parent.Transform);
        var b = host.Scene.CreateObject("b", parent.Transform);
        var tweens = host.Scene.Tweens;
        tweens.Move(a.Transform, new Vector3(7, 1, 0), 1f);
        tweens.MoveLocal(b.Transform, new Vector3(7, 1, 0), 1f);
        tweens.Scale(a.Transform, new Vector3(2, 3, 1), 1f);
        tweens.Rotate(b.Transform, 45f, 1f);

        host.Step(30);
        // a starts at world 5 and goes to 7, so half-way is 6. b goes from local 0 to 7 and stands
        // at 3.5.
        Assert.Equal(6f, a.Transform.Position.X, 3);
        Assert.Equal(3.5f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, a.Transform.LocalScale.Y, 3);
        Assert.Equal(22.5f, b.Transform.LocalRotation, 3);

        host.Step(30);
        Assert.Equal(7f, a.Transform.Position.X, 4);
        Assert.Equal(1f, a.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(7, 1, 0), b.Transform.LocalPosition);
        // b's local 7 becomes 5 + 2 × 7 = 19 in the world.
        Assert.Equal(19f, b.Transform.Position.X, 4);
        Assert.Equal(new Vector3(2, 3, 1), a.Transform.LocalScale);
        Assert.Equal(45f, b.Transform.LocalRotation);
    }

    // Value 0 → 10 over 0.5 s per round.
    [Theory]
    [InlineData(LoopType.Restart, 3, 40, 3.3333f, false)]
    [InlineData(LoopType.Restart, 3, 90, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 40, 6.6667f, false)]
    [InlineData(LoopType.Yoyo, 2, 60, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 90, 10f, true)]
    [InlineData(LoopType.Yoyo, -1, 610, 3.3333f, false)]
    public void Loops_restart_or_swing_back_and_a_finite_count_ends_on_its_last_rounds_end(LoopType type, int count, int frames, float expected, bool complete)
    {
        // A round is 30 frames, so frame 40 is a third into the second one: Restart gives 3.333
        // and Yoyo, on its way back, 6.667. Frame 610 is 20 rounds and 10 frames, a forward round
        // again, and a count of -1 has no end. Yoyo finishes at 0 after two rounds and at 10 after
        // three.
        using var host = NewHost();
        var value = float.NaN;
        var calls = 0;
        var tween = host.Scene.Tweens.Value(0f, 10f, 0.5f, v => value = v).SetLoops(count, type).OnComplete(() => calls++);

        host.Step(frames);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, calls);
        // Only a finished tween owes the exact end value; in mid-round a small float error is
        // allowed.
        if (complete) Assert.Equal(expected, value);
        else Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void A_tween_made_during_a_frame_keeps_time_with_a_wait_started_at_the_same_moment()
    {
        using var host = NewHost();
        var o = Make(host, "o");
        var tweenFrame = -1L;
        var waitFrame = -1L;
        host.Step(5);
        // The component is added after frame 5, so its action runs in frame 6, and one second from
        // there is frame 66.
        o.AddComponent(new Starter
        {
            Act = s =>
            {
                s.Scene.Tweens.Move(o.Transform, Ten, 1f).OnComplete(() => tweenFrame = s.Time.FrameCount);
                s.StartCoroutine(Wait(1f, () => waitFrame = s.Time.FrameCount));
            },
        });

        host.Step(70);
        // Comparing with 66 first rules out two untouched values of -1 passing as equal.
        Assert.Equal(66, waitFrame);
        Assert.Equal(waitFrame, tweenFrame);
    }

    /// <summary>
    /// Waits in game time and then calls back, as the measure to hold the tween against.
    /// </summary>
    private static System.Collections.IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
