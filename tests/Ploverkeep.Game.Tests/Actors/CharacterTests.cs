/*
 * Puts the jointed character on the flat level and checks what kills it: the drawn line, a long
 * drop, a bomb, or lying too far below the ground. Each test builds its own GameFixture, places
 * the character through Character, usually releases a stroke with DrawStroke or Stick, and steps
 * frames until the outcome shows. AssertFellApart holds the state shared by deaths from the line
 * and from landing; the death below the level is checked apart, because it plays no die sound.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>The jointed character on the flat stage, whose ground top lies at y −3.</summary>
public sealed class CharacterTests
{
    private const float GroundTop = -3f;
    private const string DieSound = "Sounds/die";

    /// <summary>
    /// Height counts from the ground's top to the object's position, so 0.6 places it at y −2.4.
    /// The drop component goes into the level's entities by hand, which has to happen before the
    /// stroke is released.
    /// </summary>
    private static MainCharacter Character(GameFixture s, float x, float height)
    {
        var o = s.Add("Templates/Character", new Vector2(x, GroundTop + height));
        s.Level.entities.Add(o.GetComponent<CharacterDrop>()!);
        return o.GetComponent<MainCharacter>()!;
    }

    /// <summary>
    /// The upper body is expected to be switched off by now, so the lookup must include inactive
    /// objects or it would return null. The exact sound count also catches a death that is handled
    /// twice.
    /// </summary>
    private static void AssertFellApart(GameFixture s, MainCharacter c)
    {
        Assert.True(c.died);
        Assert.False(s.Level.playerAlive);
        Assert.False(c.GetComponentInChildren<TopBody>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.All(c.bodyParts, part => Assert.True(part.Simulated));
        Assert.True(c.face!.eyeWater!.ActiveSelf);
        Assert.Equal(c.face.eyeStatus[1], c.face.eyes!.Sprite);
        Assert.Equal(1, s.OneShots.Count(clip => clip == DieSound));
    }

    [Fact]
    public void The_line_landing_on_the_upper_body_kills_the_character_and_its_parts_come_loose()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var c = Character(s, 1.5f, 0.01f);
        s.Step();
        Assert.Equal(s.Game.bodyParts[0], c.bodyParts[0].GetComponent<Platform.Rendering.SpriteRenderer>()!.Sprite);

        // A short line just over its head, which falls on it when released.
        s.Host.DrawStroke([new Vector2(1.2f, -1.5f), new Vector2(1.5f, -1.5f), new Vector2(1.8f, -1.5f)]);
        Assert.True(s.StepUntil(() => c.died, 2f), "the line never hurt the character");

        AssertFellApart(s, c);
        // Read only after the death, so the movement measured below belongs to the loose head and
        // not to the blow that killed the character.
        var head = c.bodyParts[0].Transform.Position2;
        s.Step(60);
        Assert.NotEqual(head, c.bodyParts[0].Transform.Position2); // the loose head tumbles
        Assert.True(s.StepUntil(() => s.Game.popupGameOver!.SceneObject.ActiveInHierarchy, 3f), "no game-over popup for the character's death");
    }

    /// <summary>
    /// The rows lie on either side of the half-unit limit: starting at y −2.6 it survives, at y
    /// −2.4 it dies. A survivor must also have recorded the height it fell, to within 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void A_drop_of_more_than_half_a_unit_kills_on_landing(float height, bool dies)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var c = Character(s, 1.5f, height);

        s.Stick(GameFixture.FarAway);
        s.Step(90);

        Assert.Equal(dies, c.died);
        Assert.Equal(!dies, s.Level.playerAlive);
        if (dies) AssertFellApart(s, c);
        else Assert.InRange(c.dropDis, height - 0.05f, height + 0.05f);
    }

    [Fact]
    public void A_character_standing_on_the_ground_gets_no_body_at_the_start()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var c = Character(s, 1.5f, 0.01f);

        s.Stick(GameFixture.FarAway);
        s.Step(30);

        Assert.Null(c.GetComponent<Body>());
        Assert.False(c.died);
    }

    [Fact]
    public void A_character_held_up_at_the_release_by_a_line_that_falls_away_drops_with_it()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var c = Character(s, 1.5f, 1.2f);
        s.Step();

        // A short line just under its feet, in the air: at the release it is under the feet, then it falls.
        var under = GroundTop + 1.2f - 0.08f;
        // The line lies at y −1.88, 0.08 under the character's position at −1.8. A character still
        // treated as supported after the line has gone would stay near −1.8 and fail the limit of
        // −2.7 below.
        s.Host.DrawStroke([new Vector2(1.2f, under), new Vector2(1.5f, under), new Vector2(1.8f, under)]);
        s.Seconds(1.5f);

        Assert.True(c.Transform.Position.Y < GroundTop + 0.3f, $"the character hangs in the air at y {c.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(1.9f, new[] { Explosion.VibrationMs, MainCharacter.UpperBodyBombVibrationMs })] // on the head
    [InlineData(0.2f, new[] { Explosion.VibrationMs })]                                         // a small one at the feet
    public void With_vibration_on_a_bomb_on_the_upper_body_buzzes_twice_and_one_on_the_rest_once(float over, int[] buzzes)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var buzz = new FakeVibration();
        s.Scene.Services.Set<IVibration>(buzz);
        var c = Character(s, 1.5f, 0.01f);
        var bomb = over > 1 ? s.Add("Templates/FallingBomb", new Vector2(1.5f, GroundTop + over))
                            : s.Add("Templates/FallingBomb", new Vector2(1.5f + 0.75f, GroundTop + over));
        // Only the bomb overhead, at y −1.1, is listed in the level. The low one starts at x 2.25
        // and is set rolling by hand.
        if (over > 1) s.Level.entities.Add(bomb.GetComponentInChildren<Entity>()!);
        s.Step();
        if (over <= 1)
        {
            // Half size, rolled against its feet from the side, under the upper body.
            bomb.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            bomb.GetComponentInChildren<Body>()!.IsKinematic = false;
            bomb.GetComponentInChildren<Body>()!.Velocity = new Vector2(-2, 0);
        }

        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => c.died, 2f), "the bomb never reached the character");

        // The comparison covers order as well as count: the explosion's own buzz comes first, then
        // the one for the upper body.
        Assert.Equal(buzzes, buzz.Durations);
        Assert.True(bomb.GetComponent<Explosion>()!.Detonated);
    }

    [Fact]
    public void A_character_below_y_minus_8_is_dead_and_its_game_over_starts_once()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var c = Character(s, 1.5f, 0.01f);
        s.Step();
        // Moved there directly, 0.01 past the limit, with no stroke drawn. Three frames below it
        // give a repeated game over the chance to log a second entry.
        c.Transform.Position = new Vector3(1.5f, -8.01f, 0);
        s.Step(3);

        Assert.True(c.died);
        Assert.False(s.Level.playerAlive);
        Assert.DoesNotContain(DieSound, s.OneShots);
        Assert.Single(Ploverkeep.Game.Services.AnalyticsController.Instance!.Logged, e => e.StartsWith("lose_level_", StringComparison.Ordinal));
    }
}
