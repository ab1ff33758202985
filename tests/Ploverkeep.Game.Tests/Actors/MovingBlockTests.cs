using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>Moving blocks and spike bars on the flat stage (fixture level 960: ground whose top is at y −3, the pet at x −1.5).</summary>
public sealed class MovingBlockTests
{
    private static MovingBlock Place(GameFixture s, string template, Vector2 at)
    {
        var block = s.Add(template, at).GetComponent<MovingBlock>()!;
        s.Level.entities.Add(block);
        return block;
    }

    /// <summary>
    /// It stays put while the player draws; once the line is released it goes to the far end of its
    /// path, rests there, comes back to where it started, rests, and goes out again, never past
    /// either end. Its rail shows the path before the release.
    /// </summary>
    [Theory]
    [InlineData("Templates/MovingBlock", 2f, 0f, 1.5f, 0.5f)]
    [InlineData("Templates/SpikeBar", 0f, 2f, 1.2f, 0.6f)]
    public void It_waits_for_the_release_then_goes_to_the_far_end_and_back_and_out_again(string template, float tx, float ty, float speed, float pause)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var from = new Vector2(0.5f, -0.5f);
        var block = Place(s, template, from);
        var travel = new Vector2(tx, ty);
        s.Seconds(1.5f);
        Assert.Equal(from, block.Transform.Position2);
        Assert.Equal(new[] { from, from + travel }, block.track!.Positions);

        s.Stick(GameFixture.FarAway);
        var released = s.Now;
        var leg = travel.Length() / speed;
        float along = 0, farthest = 0, nearest = 0;
        float? reachedFar = null, backHome = null, outAgain = null;
        while (s.Now - released < 2 * (leg + pause) + leg / 2)
        {
            s.Step();
            var offset = block.Transform.Position2 - from;
            Assert.True(Math.Abs(offset.X * travel.Y - offset.Y * travel.X) < 1e-3f, $"off its path at {offset}");
            along = Vector2.Dot(offset, travel) / travel.LengthSquared();
            farthest = Math.Max(farthest, along);
            nearest = Math.Min(nearest, along);
            if (reachedFar is null && along > 0.999f) reachedFar = s.Now - released;
            if (reachedFar is not null && backHome is null && along < 0.001f) backHome = s.Now - released;
            if (backHome is not null && outAgain is null && along > 0.05f) outAgain = s.Now - released;
        }
        Assert.InRange(farthest, 0.999f, 1.001f);
        Assert.InRange(nearest, -0.001f, 0.001f);
        Assert.NotNull(reachedFar);
        Assert.InRange(reachedFar!.Value, leg - 0.1f, leg + 0.1f);
        Assert.NotNull(backHome);
        Assert.InRange(backHome!.Value, 2 * leg + pause - 0.1f, 2 * leg + pause + 0.1f);
        Assert.NotNull(outAgain);
        Assert.True(outAgain > backHome + pause - 0.05f, "it did not rest at the start");
        Assert.True(block.moving, "a moving block keeps the level running");
        Assert.Equal(new[] { from, from + travel }, block.track.Positions);
    }

    /// <summary>A crate and the pet standing on a moving block ride along with it.</summary>
    [Fact]
    public void What_stands_on_it_rides_along()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        Place(s, "Templates/MovingBlock", new Vector2(-1.5f, -1f));
        var crate = s.Add("Templates/Crate", new Vector2(-1.9f, -0.27f));
        s.Level.entities.Add(crate.GetComponent<Entity>()!);
        // The pet stands on the ground at x −1.5: lift it onto the block's right half.
        s.Pet.Transform.Position2 = new Vector2(-0.95f, -0.75f + 0.56f);
        s.Step(2);
        s.Stick(GameFixture.FarAway);

        s.Seconds(1.8f);
        Assert.InRange(crate.Transform.Position.X, -1.9f + 1.6f, -1.9f + 2.2f);
        Assert.Equal(-0.27f, crate.Transform.Position.Y, 1);
        Assert.InRange(s.Pet.Transform.Position.X, -0.95f + 1.6f, -0.95f + 2.2f);
        Assert.False(s.Pet.died);
    }

    /// <summary>Swept into the standing pet, a spike bar kills it; a plain moving block only shoves it.</summary>
    [Theory]
    [InlineData("Templates/SpikeBar", true)]
    [InlineData("Templates/MovingBlock", false)]
    public void A_spike_bar_kills_the_pet_it_reaches_and_a_plain_block_only_pushes_it(string template, bool kills)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var block = Place(s, template, new Vector2(0.8f, -2.55f));
        block.travel = new Vector2(-2.5f, 0);
        s.Stick(GameFixture.FarAway);

        s.Seconds(2.5f);
        Assert.Equal(kills, s.Pet.died);
        if (!kills) Assert.True(s.Pet.Transform.Position.X < -2f, $"the pet was not pushed: x {s.Pet.Transform.Position.X}");
    }
}
