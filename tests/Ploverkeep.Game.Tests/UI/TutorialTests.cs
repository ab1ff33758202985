using System.Numerics;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Tests.UI;

public sealed class TutorialTests
{
    [Fact]
    public void At_speed_5_the_hand_reaches_each_point_5_apart_in_one_second_and_loops_back_to_the_first()
    {
        using var host = new GameHost();
        Tutorial tutorial = null!;
        SceneObject hand = null!;
        host.Build(s =>
        {
            var o = s.CreateObject("Tutorial");
            hand = s.CreateObject("Hand", o.Transform);
            tutorial = o.AddComponent<Tutorial>();
            tutorial.hand = hand;
            tutorial.points = [new Vector3(0, 0, 0), new Vector3(5, 0, 0), Corner]; // 5 apart each
        });
        // Frames from one point to the next, at 60 a second: one second each, within a frame of rounding.
        Assert.Equal(5f, tutorial.speed);
        host.Step(); // its first start puts the hand on point 0 and its first frame moves it on
        Assert.Equal(1, tutorial.next);
        // One frame covers 5 / 60, about 0.083 units.
        Assert.Equal(5f / 60f, hand.Transform.LocalPosition.X, 1e-4f);
        // The step above already spent one frame on the way to point 1, so the first leg starts
        // its count at 1 and later legs at 0.
        var counted = 1;
        var targets = new[] { new Vector3(5, 0, 0), Corner, Vector3.Zero, new Vector3(5, 0, 0) };
        foreach (var target in targets)
        {
            var heading = tutorial.next;
            var frames = counted;
            counted = 0;
            // The limit of 200 ends the loop if the hand never arrives, and the range check below
            // then fails instead of the test hanging.
            while (tutorial.next == heading && frames < 200) { host.Step(); frames++; }
            Assert.InRange(frames, 59, 61);
            Assert.Equal(target, hand.Transform.LocalPosition);
        }

        // Hidden, it pauses where it is; shown again, it goes on from there.
        host.Step(30);
        var paused = hand.Transform.LocalPosition;
        tutorial.SceneObject.SetActive(false);
        host.Step(30);
        Assert.Equal(paused, hand.Transform.LocalPosition);
        tutorial.SceneObject.SetActive(true);
        host.Step(1);
        Assert.NotEqual(paused, hand.Transform.LocalPosition);
        // The hand was visible for 31 frames of a leg that takes about 60, so it is still heading
        // for point 2. Starting over when shown again would give 1.
        Assert.Equal(2, tutorial.next);
    }

    /// <summary>
    /// Lies 5 from both other points, since 2.5 squared plus 4.330127 squared is 25, so all three
    /// legs take the same time.
    /// </summary>
    private static readonly Vector3 Corner = new(2.5f, 4.330127f, 0);

    [Fact]
    public void The_first_level_shows_the_hand_with_the_pen_and_the_released_line_hides_both()
    {
        using var f = new GameFixture(1);
        var hand = UiPath.Find(f.Scene, "PenTutorial/HandRig/Hand");
        Assert.True(hand.ActiveInHierarchy);
        var before = hand.Transform.LocalPosition;
        f.Seconds(0.3f);
        Assert.NotEqual(before, hand.Transform.LocalPosition);
        f.Host.DrawStroke([new Vector2(-1f, 3.6f), new Vector2(0f, 3.6f), new Vector2(1f, 3.5f)]);
        f.Step();
        Assert.NotNull(f.Draw.drawedLine);
        Assert.False(hand.ActiveInHierarchy);
    }
}
