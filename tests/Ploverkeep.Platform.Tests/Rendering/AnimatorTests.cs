/*
 * Checks how an Animator picks its state and turns state time into a sprite, a pose and
 * visibility. The tests step a host by a known number of frames, 60 to the second, and compare the
 * renderer with the state's frame rate and motion. The pose shows up in DrawMatrix only, while the
 * object's transform keeps its values.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class AnimatorTests
{
    private static readonly Sprite Idle = new("idle", "idle.png", 8, 8);
    private static readonly Sprite RingA = new("ringA", "a.png", 8, 8);
    private static readonly Sprite RingB = new("ringB", "b.png", 8, 8);

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (GameHost host, Animator anim, SpriteRenderer sr) Clock()
    {
        var host = new GameHost();
        Animator anim = null!;
        SpriteRenderer sr = null!;
        host.Build(s =>
        {
            var o = s.CreateObject("clock");
            sr = o.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            anim.AddState(new AnimatorState("Idle") { Frames = [Idle] });
            anim.AddState(new AnimatorState("Ring") { Frames = [RingA, RingB], FrameRate = 10, Motion = new ProceduralMotion { SwayAmplitude = 10, SwayFrequency = 1 } });
            // With null as the source, neither transition names the state it leaves. Setting the
            // flag again while in Ring therefore matches this one too, and must not restart the
            // state.
            anim.Transitions.Add(new AnimatorTransition(null, "Ring", "Rung", true));
            anim.Transitions.Add(new AnimatorTransition(null, "Idle", "Rung", false));
            anim.DefaultState = "Idle";
        });
        return (host, anim, sr);
    }

    [Fact]
    public void A_flag_switches_state_and_the_state_drives_the_frames_and_the_pose()
    {
        var (host, anim, sr) = Clock();
        using var _ = host;
        host.Step();
        Assert.Equal("Idle", anim.State);
        Assert.Same(Idle, sr.Sprite);

        anim.SetBool("Rung", true);
        // The switch happens inside SetBool, with no step in between.
        Assert.Equal("Ring", anim.State);
        host.Step(3); // 0.05 s: first frame
        Assert.Same(RingA, sr.Sprite);
        host.Step(4); // 0.117 s: second frame
        Assert.Same(RingB, sr.Sprite);
        host.Step(8); // 0.25 s: a quarter of the sway, near its widest
        Assert.InRange(anim.Pose.Rotation, 9.5f, 10f);
        Assert.NotEqual(sr.Transform.LocalToWorld, sr.DrawMatrix);
        Assert.Equal(0f, sr.Transform.LocalRotation); // the object itself does not move

        anim.SetBool("Rung", true); // already ringing: no restart
        // 15 steps have brought the state time to 0.25 s; a restart would have put it back to
        // zero.
        Assert.True(anim.StateTime > 0.2f);
        anim.SetBool("Rung", false);
        Assert.Equal("Idle", anim.State);
        Assert.True(anim.GetBool("Rung") == false);
    }

    [Fact]
    public void A_state_played_once_ends_moves_on_and_can_hide_its_renderer()
    {
        using var host = new GameHost();
        Animator anim = null!;
        SpriteRenderer sr = null!;
        var finished = new List<string>();
        host.Build(s =>
        {
            var o = s.CreateObject("fx");
            sr = o.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            // Three frames at 10 per second last 0.3 s. After 12 steps (0.2 s) the third has just
            // begun, and after 19 (0.317 s) the state is over.
            anim.AddState(new AnimatorState("Explose") { Frames = [RingA, RingB, Idle], FrameRate = 10, Loop = false, HideWhenDone = true });
            anim.StateFinished += finished.Add;
        });
        anim.Play("Explose");
        host.Step(12); // 0.2 s
        Assert.Same(Idle, sr.Sprite);
        Assert.True(sr.Visible);
        Assert.Empty(finished);
        host.Step(7); // past 0.3 s
        Assert.True(anim.IsFinished);
        Assert.False(sr.Visible);
        Assert.Equal(["Explose"], finished);
        anim.Play("Explose");
        // Playing the state again undoes the hiding at once, before any step.
        Assert.True(sr.Visible);
    }

    [Fact]
    public void The_pose_of_an_animator_carries_to_renderers_below_it()
    {
        using var host = new GameHost();
        SpriteRenderer child = null!;
        host.Build(s =>
        {
            var pet = s.CreateObject("pet");
            var anim = pet.AddComponent<Animator>();
            // The state has no frames and only moves the pose, so the child's offset comes from
            // the motion alone.
            anim.AddState(new AnimatorState("Hop") { Motion = new ProceduralMotion { BobAmplitude = new Vector2(0, 1), BobFrequency = 1 } });
            anim.DefaultState = "Hop";
            child = s.CreateObject("head", pet.Transform).AddComponent<SpriteRenderer>();
            child.Transform.LocalPosition = new Vector3(0, 2, 0);
        });
        host.Step(15); // a quarter second: top of the hop
        var p = Vector2.Transform(Vector2.Zero, child.DrawMatrix);
        // The child's own height of 2 plus the full bob of 1 gives 3, although the child has no
        // animator itself.
        Assert.InRange(p.Y, 2.95f, 3.01f);
        Assert.Equal(new Vector2(0, 2), child.Transform.Position2);
    }
}
