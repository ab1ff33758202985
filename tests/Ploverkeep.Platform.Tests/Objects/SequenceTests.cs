/*
 * Checks when coroutines and repeating calls run, wait and stop. Most tests take a host and an
 * owner from Setup, start one of the small iterators below on that owner, step the host and look
 * at what the iterator logged or counted. Time moves only through the host's steps, so the
 * expected moments can be worked out from the frame length.
 */
using System.Collections;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

public class SequenceTests
{
    private sealed class Owner : Component { }

    private static (GameHost host, Owner owner) Setup()
    {
        var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        Owner owner = null!;
        host.Build(s => owner = s.CreateObject("owner").AddComponent<Owner>());
        host.Step();
        return (host, owner);
    }

    private static IEnumerator Steps(List<string> log, Func<float> now)
    {
        // This part runs inside StartCoroutine, before that call returns.
        log.Add($"begin {now():0.00}");
        yield return null;
        log.Add($"next {now():0.00}");
        yield return new WaitForSeconds(0.5f);
        log.Add($"waited {now():0.00}");
        yield return Inner(log, now);
        log.Add($"after inner {now():0.00}");
    }

    private static IEnumerator Inner(List<string> log, Func<float> now)
    {
        yield return new WaitForSeconds(0.25f);
        log.Add($"inner {now():0.00}");
    }

    [Fact]
    public void A_sequence_runs_its_first_part_at_once_then_waits_frames_game_seconds_and_nested_sequences()
    {
        var (host, owner) = Setup();
        using var _ = host;
        host.FrameTime = 0.05f;
        var log = new List<string>();
        owner.StartCoroutine(Steps(log, () => host.Scene.Time.Time));
        Assert.Equal(new[] { "begin 0.02" }, log); // started after the 1/60 s frame of Setup
        host.Step(40);
        // The start is at 0.0167; one frame of 0.05 gives 0.0667, ten more complete the half
        // second at 0.5667, and five more the inner quarter at 0.8167. The outer sequence goes on
        // in the frame in which the inner one ends, so both log 0.82.
        Assert.Equal(new[] { "begin 0.02", "next 0.07", "waited 0.57", "inner 0.82", "after inner 0.82" }, log);
    }

    [Fact]
    public void A_wait_follows_the_time_scale()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var done = false;
        owner.StartCoroutine(Wait(1f, () => done = true));
        host.Scene.Time.TimeScale = 0;
        // At scale 0 game time stands still, so three seconds of stepping use up nothing of the
        // one-second wait.
        host.StepSeconds(3);
        Assert.False(done);
        host.Scene.Time.TimeScale = 1;
        // The extra 0.02 s leaves room for the wait to end on a frame just after the full second.
        host.StepSeconds(1.02f);
        Assert.True(done);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void A_sequence_stops_when_its_owner_is_hidden_and_does_not_resume_when_shown()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var control = host.Scene.CreateObject("control").AddComponent<Owner>();
        bool done = false, controlDone = false;
        owner.StartCoroutine(Wait(0.5f, () => done = true));
        control.StartCoroutine(Wait(0.5f, () => controlDone = true));
        host.StepSeconds(0.25f);
        owner.SceneObject.SetActive(false);
        host.StepSeconds(0.5f);
        owner.SceneObject.SetActive(true);
        // Only about a quarter second of the wait was left when the owner was hidden, so a
        // sequence that was merely paused would finish within this second.
        host.StepSeconds(1f);
        Assert.False(done);
        Assert.True(controlDone); // the same wait on an owner left shown does finish
    }

    [Fact]
    public void A_sequence_stops_when_an_ancestor_is_hidden_or_the_owner_destroyed()
    {
        using var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        Owner a = null!, b = null!;
        SceneObject parent = null!;
        host.Build(s =>
        {
            parent = s.CreateObject("parent");
            a = s.CreateObject("a", parent.Transform).AddComponent<Owner>();
            b = s.CreateObject("b").AddComponent<Owner>();
        });
        host.Step();
        int ticksA = 0, ticksB = 0;
        a.StartCoroutine(Forever(() => ticksA++));
        b.StartCoroutine(Forever(() => ticksB++));
        host.Step(3);
        parent.SetActive(false);
        b.SceneObject.Destroy();
        host.Step(3);
        // The counts are taken three frames after the hide and the destroy, so a destroy that
        // takes effect during a step is allowed for.
        var (fa, fb) = (ticksA, ticksB);
        host.Step(5);
        Assert.Equal(fa, ticksA);
        Assert.Equal(fb, ticksB);
        // One tick came from StartCoroutine itself and three from the frames before the parent was
        // hidden.
        Assert.Equal(4, ticksA);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void A_repeating_schedule_calls_on_time_and_stops_with_its_owner()
    {
        var (host, owner) = Setup();
        using var _ = host;
        host.FrameTime = 0.1f;
        var calls = new List<float>();
        owner.InvokeRepeating(() => calls.Add(host.Scene.Time.Time), 0.25f, 0.5f);
        host.Step(13); // up to t ≈ 1.32; due at 0.27, 0.77, 1.27
        Assert.Equal(3, calls.Count);
        // Calls land on the first frame at or after the due time, here near 0.32, 0.82 and 1.32,
        // so the gap is still 0.5.
        Assert.True(calls[1] - calls[0] >= 0.49f && calls[1] - calls[0] <= 0.51f);
        owner.SceneObject.SetActive(false);
        // Two more seconds would bring four further calls if the schedule had outlived the hiding.
        host.Step(20);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_sequence_can_wait_for_another()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var order = new List<string>();
        var first = owner.StartCoroutine(Wait(0.3f, () => order.Add("first")));
        owner.StartCoroutine(WaitFor(first, () => order.Add("second")));
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    private static IEnumerator WaitFor(Coroutine other, Action then)
    {
        yield return other;
        then();
    }
}
