/*
 * Checks that a chase and a fatal drop survive a loss of window focus in mid-motion. Both tests
 * release a stroke, run a few frames so that the action is under way, and call LoseFocusFor. They
 * look once when focus returns, to see that nothing was given up or settled, and again after more
 * frames, to see that the usual ending still comes.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// The window out of focus stops game time while frames go on: rules that wait for a number of
/// still frames must not count those frames.
/// </summary>
public sealed class FocusLossTests
{
    private const int UnfocusedFrames = 60;

    private static void LoseFocusFor(GameFixture s, int frames)
    {
        // The frames run between the two messages, so focus is already back when the caller makes
        // its checks.
        s.Scene.SendAppFocus(false);
        s.Step(frames);
        s.Scene.SendAppFocus(true);
    }

    [Fact]
    public void A_chaser_keeps_hunting_after_sixty_unfocused_frames_and_reaches_the_pet()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var chaser = s.Add("Templates/Chaser", new Vector2(2.2f, 1.5f)).GetComponent<MoveToMainCharEntity>()!;
        chaser.target = s.Pet.SceneObject;
        s.Level.entities.Add(chaser);
        s.Stick(GameFixture.FarAway);
        s.Step(10);
        Assert.True(chaser.moving);

        var before = chaser.Transform.Position2;
        LoseFocusFor(s, UnfocusedFrames);

        Assert.Equal(before, chaser.Transform.Position2); // nothing moved while time stood still
        Assert.True(chaser.moving, "the chaser gave up while the window was out of focus");
        Assert.True(s.StepUntil(() => s.Pet.died, 6f), $"the chaser never reached the pet after focus came back (it is at {chaser.Transform.Position2})");
    }

    [Fact]
    public void A_character_dropping_when_focus_goes_still_dies_of_the_drop_when_it_comes_back()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        // Placed 0.6 above the ground, over the half unit that kills on landing.
        var o = s.Add("Templates/Character", new Vector2(1.5f, -3f + 0.6f));
        s.Level.entities.Add(o.GetComponent<CharacterDrop>()!);
        var c = o.GetComponent<MainCharacter>()!;
        s.Stick(GameFixture.FarAway);
        // Two frames are enough to begin the fall but leave it unfinished, so the pause comes in
        // mid-air.
        s.Step(2);
        Assert.True(c.drop);

        LoseFocusFor(s, UnfocusedFrames);
        Assert.True(c.drop, "the drop counted as settled while time stood still");
        s.Step(90);

        Assert.True(c.died, "a deadly drop paused half-way stopped being deadly");
    }
}
