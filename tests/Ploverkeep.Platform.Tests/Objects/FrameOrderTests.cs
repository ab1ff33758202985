using System.Collections;
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Objects;

public class FrameOrderTests
{
    /// <summary>
    /// Rethrowing is the default here, so an exception inside a component fails the test instead of
    /// ending up in a log.
    /// </summary>
    private static GameHost NewHost(bool rethrow = true) => new(new SceneOptions { RethrowExceptions = rethrow });

    [Fact]
    public void First_start_comes_before_the_first_update_and_creation_before_both()
    {
        using var host = NewHost();
        var journal = new List<string>();
        host.Build(s => s.CreateObject("a").AddComponent(new Recorder { Journal = journal }));
        // Frame 0 entries are there before any step, so creation and enabling belong to the batch
        // while start and update wait for a frame.
        Assert.Equal(new[] { "r.create@0", "r.enable@0" }, journal);
        host.Step();
        Assert.Equal(new[] { "r.create@0", "r.enable@0", "r.start@1", "r.update@1" }, journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var spawned = false;
        host.Build(s => s.CreateObject("a").AddComponent(new Recorder
        {
            Journal = journal,
            Label = "parent",
            OnUpdateAction = r =>
            {
                // Without this guard the parent would make another child on each frame.
                if (spawned) return;
                spawned = true;
                r.Scene.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "child" });
            },
        }));
        host.Step(2);
        // The child is created and enabled at once, within frame 1, but misses that frame's start
        // and update. In frame 2 its start comes even before the parent's update, because starts
        // run ahead of updates.
        Assert.Equal(new[]
        {
            "parent.create@0", "parent.enable@0", "parent.start@1", "parent.update@1",
            "child.create@1", "child.enable@1",
            "child.start@2", "parent.update@2", "child.update@2",
        }, journal);
    }

    [Fact]
    public void Fields_set_inside_a_batch_are_in_place_before_creation()
    {
        using var host = NewHost();
        string? seen = null;
        host.Build(s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            r.OnStartAction = x => seen = x.Label;
            // Assigned after AddComponent has returned, which works because the batch holds the
            // calls back. The action above reads the label at the first start, in frame 1.
            r.Label = "configured";
        });
        host.Step();
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        using var host = NewHost();
        var journal = new List<string>();
        SceneObject parent = null!, child = null!;
        host.Build(s =>
        {
            parent = s.CreateObject("p");
            child = s.CreateObject("c", parent.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "c" });
            parent.AddComponent(new Recorder
            {
                Journal = journal,
                Label = "p",
                OnUpdateAction = r => { if (r.Scene.Time.FrameCount == 2) r.SceneObject.Destroy(); },
            });
        });
        // The parent asks for its destruction from its own update in frame 2, so the test has to
        // run exactly that far before looking at the result.
        host.Step(2);
        // Destroyed at the end of frame 2: both still updated on frame 2, neither on frame 3.
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.update@2", journal);
        Assert.Contains("c.destroy@2", journal);
        Assert.True(journal.IndexOf("c.update@2") < journal.IndexOf("c.destroy@2"));
        host.Step();
        Assert.DoesNotContain(journal, e => e.EndsWith("@3"));
        Assert.Empty(host.Scene.RootTransforms);
    }

    [Fact]
    public void Hiding_or_showing_another_object_from_inside_a_hide_or_show_reaches_both_whole_trees()
    {
        using var host = NewHost();
        var journal = new List<string>();
        SceneObject parent = null!, other = null!, hidden = null!;
        // Returns the recorder so that the hooks can be attached further down, once all the
        // objects they touch exist.
        Recorder Add(SceneObject o, string label) => (Recorder)o.AddComponent(new Recorder { Journal = journal, Label = label });
        host.Build(s =>
        {
            parent = s.CreateObject("p");
            Add(parent, "p");
            var first = Add(s.CreateObject("p1", parent.Transform), "p1");
            Add(s.CreateObject("p2", parent.Transform), "p2");
            other = s.CreateObject("q");
            Add(other, "q");
            Add(s.CreateObject("q1", other.Transform), "q1");
            // Made hidden, so r and r1 have no creation entry until the hook shows them.
            hidden = s.CreateObject("r", active: false);
            Add(hidden, "r");
            Add(s.CreateObject("r1", hidden.Transform), "r1");
            // While the parent's tree is hidden, its first child hides one more tree and shows another;
            // while it is shown again, it brings the hidden tree back.
            first.OnDisabledAction = _ => { other.SetActive(false); hidden.SetActive(true); };
            // p1 is also enabled at frame 0, when the batch ends. The frame check keeps the hook
            // quiet then and lets it act only on the later showing.
            first.OnEnabledAction = _ => { if (host.Scene.Time.FrameCount > 0) other.SetActive(true); };
        });
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        // A change made inside a hook runs to its end before the outer walk goes on. The whole q
        // tree is hidden and the whole r tree is created and shown between p1 and p2, and p2 must
        // still get its turn.
        Assert.Equal(new[] { "p.disable@1", "p1.disable@1", "q.disable@1", "q1.disable@1", "r.create@1", "r.enable@1", "r1.create@1", "r1.enable@1", "p2.disable@1" }, journal);

        journal.Clear();
        parent.SetActive(true);
        // No r entries this time: that tree was shown during the hide and nothing has hidden it
        // since.
        Assert.Equal(new[] { "p.enable@1", "p1.enable@1", "q.enable@1", "q1.enable@1", "p2.enable@1" }, journal);
        host.Step();
        foreach (var label in new[] { "p", "p1", "p2", "q", "q1", "r", "r1" }) Assert.Contains($"{label}.update@2", journal);
    }

    [Fact]
    public void A_kept_object_reissued_takes_its_turn_and_draw_place_after_everything_made_before_and_before_what_comes_after()
    {
        using var host = NewHost();
        var journal = new List<string>();
        SceneObject kept = null!;
        host.Build(s =>
        {
            s.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
            // Made between a and b but never shown. Its original place would put it ahead of b,
            // which is what the reissue has to change.
            kept = s.CreateObject("k", active: false);
            kept.AddComponent(new Recorder { Journal = journal, Label = "k" });
            kept.AddComponent<SpriteRenderer>();
            var child = s.CreateObject("k1", kept.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "k1" });
            s.CreateObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        });
        var before = host.Scene.CreateObject("c").AddComponent<SpriteRenderer>();
        host.Step();

        // Has to happen while the object is still unshown, as the last assertion of this test
        // confirms; only then is it made active.
        Assert.True(host.Scene.Reissue(kept));
        kept.SetActive(true);
        var after = host.Scene.CreateObject("d").AddComponent<SpriteRenderer>();
        host.Step();
        // Frame 2 holds the creation and start entries of k and k1. Clearing them leaves frame 3
        // with updates alone, which show the lasting order.
        journal.Clear();
        host.Step();

        Assert.Equal(new[] { "a.update@3", "b.update@3", "k.update@3", "k1.update@3" }, journal);
        var drawn = kept.GetComponent<SpriteRenderer>()!;
        // Sprites follow the same rule as updates: the kept object is drawn after what existed
        // when it was reissued and before what was made later.
        Assert.True(before.DrawSequence < drawn.DrawSequence && drawn.DrawSequence < after.DrawSequence);
        // Once alive, it can no longer be handed out as new.
        kept.SetActive(false);
        Assert.False(host.Scene.Reissue(kept));
    }

    [Fact]
    public void A_hidden_object_gets_no_update_and_its_creation_waits_for_its_first_showing()
    {
        using var host = NewHost();
        var journal = new List<string>();
        SceneObject obj = null!;
        host.Build(s =>
        {
            obj = s.CreateObject("hidden", active: false);
            obj.AddComponent(new Recorder { Journal = journal });
        });
        host.Step(2);
        Assert.Empty(journal);
        obj.SetActive(true);
        // Showing the object runs creation and enabling immediately, still under frame number 2,
        // while start waits for the next step.
        Assert.Equal(new[] { "r.create@2", "r.enable@2" }, journal);
        host.Step();
        Assert.Equal(new[] { "r.create@2", "r.enable@2", "r.start@3", "r.update@3" }, journal);
        obj.SetActive(false);
        Assert.Equal("r.disable@3", journal[^1]);
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        using var host = NewHost();
        host.Scene.Step(5f);
        // A step of 5 seconds counts as a third of a second, so a long stall cannot move the game
        // far in one frame.
        Assert.Equal(1f / 3f, host.Scene.Time.DeltaTime, 5);
        host.Scene.Time.TimeScale = 0.5f;
        host.Scene.Step(0.1f);
        // The scale is applied to the step: 0.1 times 0.5 gives 0.05.
        Assert.Equal(0.05f, host.Scene.Time.DeltaTime, 5);
        host.Scene.Time.TimeScale = 0f;
        host.Scene.Step(0.1f);
        Assert.Equal(0f, host.Scene.Time.DeltaTime);
        // The running time adds up the clamped and scaled steps, and the frame at scale 0 adds
        // nothing: 0.3333 + 0.05 + 0 = 0.3833.
        Assert.Equal(1f / 3f + 0.05f, host.Scene.Time.Time, 4);
    }

    [Fact]
    public void Fixed_steps_run_while_the_accumulator_holds_a_step()
    {
        using var host = NewHost();
        var steps = 0;
        host.Build(s => s.CreateObject("a").AddComponent(new FixedCounter(() => steps++)));
        host.Scene.Step(0.05f); // 2 steps, 0.01 left over
        Assert.Equal(2, steps);
        // The leftover is carried between frames: 0.01 kept plus 0.01 new fills a step of 0.02,
        // and an exactly full step is enough to run.
        host.Scene.Step(0.01f); // 0.02 now: one more
        Assert.Equal(3, steps);
        host.Scene.Step(5f); // clamped to 1/3 s: 16 steps (0.333/0.02) and a remainder
        // The count is never reset, so 3 earlier steps and 16 new ones make 19.
        Assert.Equal(19, steps);
    }

    /// <summary>
    /// Hands each fixed step to the given action, so the test can count in a local variable.
    /// </summary>
    private sealed class FixedCounter(Action onStep) : Component
    {
        protected internal override void OnFixedStep() => onStep();
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var log = new Log();
        // RethrowExceptions is left unset here, unlike in NewHost, so the exception goes to the
        // given log.
        using var host = new GameHost(new SceneOptions { Log = log });
        var journal = new List<string>();
        host.Build(s =>
        {
            // Has a journal of its own, so that the other list holds entries from the good
            // component only.
            s.CreateObject("bad").AddComponent(new Recorder { Label = "bad", Journal = new(), OnUpdateAction = _ => throw new InvalidOperationException("boom") });
            s.CreateObject("good").AddComponent(new Recorder { Label = "good", Journal = journal });
        });
        host.Step(2);
        Assert.Contains("good.update@2", journal);
        // One line for each of the two frames: a component that threw in frame 1 is still updated
        // in frame 2.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("boom")));
    }

    [Fact]
    public void A_test_host_can_ask_for_exceptions_to_be_rethrown()
    {
        using var host = NewHost(rethrow: true);
        host.Build(s => s.CreateObject("bad").AddComponent(new Recorder { OnUpdateAction = _ => throw new InvalidOperationException("boom") }));
        // The exception must come out of the step itself with its own type and message, not
        // wrapped in another.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void A_step_inherited_from_a_base_class_runs_in_creation_order_among_the_others()
    {
        using var host = NewHost();
        var journal = new List<string>();
        host.Build(s =>
        {
            s.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
            var b = s.CreateObject("b");
            b.AddComponent<Ploverkeep.Platform.UI.RectTransform>();
            b.AddComponent(new InheritedStepper { Journal = journal, Label = "b" });
            s.CreateObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        journal.Clear();
        host.FrameTime = 0.02f;
        host.Step(2);
        Assert.Equal(new[]
        {
            "a.start@1", "c.start@1", "b.step@1", "a.update@1", "b.update@1", "c.update@1",
            "b.step@2", "a.update@2", "b.update@2", "c.update@2",
        }, journal);
    }
}
