/*
 * Follows a popup through opening and closing, frame by frame, with UiOpenCloseAnimation driving
 * its alpha, scale and active flag. Setup gives a hidden popup in a new host, and the tests call
 * Open or Close and then step. Each direction lasts 15 frames, so the checks fall on the frame
 * before the end and on the end itself.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.Tween;

public class UiOpenCloseAnimationTests
{
    /// <summary>
    /// Not a scale of 1, so an animation that ended at 1 and not at the popup's own scale would be
    /// caught.
    /// </summary>
    private static readonly Vector3 Designed = new(2, 2, 1);

    /// <summary>
    /// The host is handed over undisposed, and the caller must dispose it.
    /// </summary>
    private static (GameHost host, SceneObject popup, UiOpenCloseAnimation anim) Setup()
    {
        var host = new GameHost(new SceneOptions { RethrowExceptions = true });
        var popup = host.Scene.CreateObject("popup", active: false);
        popup.Transform.LocalScale = Designed;
        var anim = popup.AddComponent<UiOpenCloseAnimation>();
        return (host, popup, anim);
    }

    [Fact]
    public void Opens_with_an_overshoot_and_closes_to_hidden_on_real_time_while_the_game_is_paused()
    {
        var (host, popup, anim) = Setup();
        using var _ = host;
        host.Scene.Time.TimeScale = 0f;
        var opened = 0;
        var closed = 0;

        anim.Open(() => opened++);
        Assert.True(popup.ActiveSelf);
        Assert.True(anim.IsOpen);
        Assert.Equal(0f, anim.Alpha);
        Assert.Equal(Designed * 0.5f, popup.Transform.LocalScale);

        var largest = 0f;
        // 14 frames, one short of the end, so the opening call must not have run yet.
        for (var i = 0; i < 14; i++)
        {
            host.Step();
            largest = MathF.Max(largest, popup.Transform.LocalScale.X);
        }
        Assert.Equal(0, opened);
        Assert.True(largest > Designed.X); // OutBack overshoots before settling
        host.Step();
        Assert.Equal(1, opened);
        Assert.Equal(1f, anim.Alpha);
        Assert.Equal(Designed, popup.Transform.LocalScale);
        Assert.False(anim.IsAnimating);

        anim.Close(() => closed++);
        Assert.False(anim.IsOpen);
        host.Step(7);
        Assert.True(popup.ActiveSelf);
        // 7 of 15 frames is a little under half-way.
        Assert.InRange(anim.Alpha, 0.4f, 0.6f);
        Assert.True(popup.Transform.LocalScale.X > Designed.X); // InBack winds up before shrinking
        host.Step(7);
        Assert.Equal(0, closed);
        Assert.InRange(popup.Transform.LocalScale.X, Designed.X * 0.5f, Designed.X * 0.7f);
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(popup.ActiveSelf);
        // The closing ends at half size, so the scale and alpha must be put back once the popup is
        // hidden.
        Assert.Equal(Designed, popup.Transform.LocalScale); // whole again for a plain show later
        Assert.Equal(1f, anim.Alpha);

        host.Step(30);
        Assert.Equal((1, 1), (opened, closed));
    }

    [Fact]
    public void Closing_during_the_opening_turns_back_from_where_it_stands()
    {
        var (host, popup, anim) = Setup();
        using var _ = host;
        var opened = 0;
        var closed = 0;
        anim.Open(() => opened++);
        host.Step(5);
        var alpha = anim.Alpha;
        var scale = popup.Transform.LocalScale.X;

        anim.Close(() => closed++);
        host.Step();
        // One frame may change the alpha only slightly; a closing that began from fully open would
        // jump past this range.
        Assert.InRange(anim.Alpha, alpha - 0.1f, alpha);
        Assert.InRange(popup.Transform.LocalScale.X, scale - 0.1f, scale + 0.1f);

        // With the step above this makes 15 frames, a full closing, though the opening had only
        // begun.
        host.Step(14);
        Assert.Equal(1, closed);
        Assert.False(popup.ActiveSelf);
        host.Step(30);
        // Close replaced the opening, so the callback given to Open is dropped and not run late.
        Assert.Equal(0, opened);

        anim.Open(); // from hidden it starts at the closed state again
        Assert.Equal(0f, anim.Alpha);
        Assert.Equal(Designed * 0.5f, popup.Transform.LocalScale);
    }
}
