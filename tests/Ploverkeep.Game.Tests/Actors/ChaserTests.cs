/*
 * Puts chasers on the flat level and checks how they find, follow, keep and give up a route to
 * their target. Chaser makes one that hunts the pet, and Box walls it in. Route builds finished
 * path results, which some tests pass straight to OnPathComplete so that they decide the route
 * themselves; the others release a stroke and watch where the chaser goes, which way it faces or
 * how it hovers. Walls built by hand carry the DrawObj tag so that they count as drawn line.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class ChaserTests
{
    /// <summary>A chaser from the template at a spot, hunting the stage's pet, listed in the level.</summary>
    private static MoveToMainCharEntity Chaser(GameFixture s, Vector2 at)
    {
        // Target and list entry are both in place before a test releases its stroke. A test that
        // wants another target replaces it after this call.
        var chaser = s.Add("Templates/Chaser", at).GetComponent<MoveToMainCharEntity>()!;
        chaser.target = s.Pet.SceneObject;
        s.Level.entities.Add(chaser);
        return chaser;
    }

    /// <summary>
    /// The points are lifted to z 0 and wrapped as a successful result, so no search has to run.
    /// </summary>
    private static PathResult Route(params Vector2[] points) => PathResult.Found(points.Select(p => new Vector3(p, 0)).ToList());

    /// <summary>Four solid walls of the line's tag round a spot, 0.9 u on a side inside.</summary>
    private static List<SceneObject> Box(GameFixture s, Vector2 at)
    {
        // Each wall's centre is 0.55 from the spot and the wall is 0.2 thick, so its inner face is
        // at 0.45, giving 0.9 across. At 1.3 long, the walls reach 0.65 each way and overlap at
        // the corners, leaving no gap.
        var walls = new List<SceneObject>();
        foreach (var (offset, size) in new[] { (new Vector2(0, 0.55f), new Vector2(1.3f, 0.2f)), (new Vector2(0, -0.55f), new Vector2(1.3f, 0.2f)),
                                               (new Vector2(-0.55f, 0), new Vector2(0.2f, 1.3f)), (new Vector2(0.55f, 0), new Vector2(0.2f, 1.3f)) })
        {
            var wall = s.Scene.CreateObject("wall", s.Level.Transform);
            wall.Tag = "DrawObj";
            wall.Transform.Position = new Vector3(at + offset, 0);
            wall.AddComponent<BoxCollider>().Size = size;
            walls.Add(wall);
        }
        return walls;
    }

    [Fact]
    public void A_chaser_goes_round_a_wall_of_line_to_the_pet()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        // A wall standing on the ground between the chaser and the pet, 2.4 u high.
        var wall = s.Scene.CreateObject("wall", s.Level.Transform);
        wall.Tag = "DrawObj";
        // Centred at −1.8 and 2.4 high, the wall runs from the ground at −3 up to −0.6.
        wall.Transform.Position = new Vector3(0, -1.8f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 2.4f);
        var chaser = Chaser(s, new Vector2(1.5f, -2.3f));
        var highest = float.MinValue;

        s.Stick(GameFixture.FarAway);
        var reached = s.StepUntil(() =>
        {
            // Sampled inside the polled condition, so the peak of the flight is kept even though
            // the chaser has come down again by the time it reaches the pet.
            highest = MathF.Max(highest, chaser.Transform.Position.Y);
            return s.Pet.died;
        }, 8f);

        Assert.True(reached, $"the chaser never reached the pet (it is at {chaser.Transform.Position})");
        // Reaching the pet alone would not rule out a way through the wall, so the chaser must
        // also have risen above y −0.3.
        Assert.True(highest > -0.6f + 0.3f, $"it never went over the wall's top at y -0.6 (highest {highest})");
    }

    [Fact]
    public void A_chaser_boxed_in_for_twenty_frames_gives_up_for_good_even_when_the_box_falls_away()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var at = new Vector2(1.5f, 0.5f);
        var walls = Box(s, at);
        var chaser = Chaser(s, at);
        s.Stick(GameFixture.FarAway);
        // A route straight through its walls towards the pet: it pushes, and stays in its box.
        chaser.OnPathComplete(Route(at, s.Pet.Transform.Position2));

        Assert.True(s.StepUntil(() => !chaser.moving, 3f), "the boxed chaser never gave up");
        Assert.True(chaser.count >= MoveToMainCharEntity.StuckFrames);
        foreach (var wall in walls) wall.Destroy();
        s.Step();
        // Taken after the walls are gone and a frame has run, so the distance below measures only
        // what the new, unobstructed route causes.
        var stopped = chaser.Transform.Position2;
        chaser.OnPathComplete(Route(stopped, s.Pet.Transform.Position2));
        s.Step(60);

        Assert.False(chaser.moving);
        Assert.True(Vector2.Distance(stopped, chaser.Transform.Position2) < 0.01f, "a chaser that gave up moved again");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_chaser_faces_the_way_it_moves(float towardsX, float scaleX)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var at = new Vector2(0.5f, 1.5f);
        var chaser = Chaser(s, at);
        var bait = s.Scene.CreateObject("bait", s.Level.Transform);
        // The bait is two units to the side at the chaser's own height, so the direction is purely
        // horizontal: −1 puts it at x −1.5.
        bait.Transform.Position = new Vector3(at + new Vector2(towardsX * 2, 0), 0);
        chaser.target = bait;
        s.Stick(GameFixture.FarAway);
        s.Step(20);

        Assert.Equal(new Vector3(scaleX, 1, 1), chaser.objGraphic!.Transform.LocalScale);
    }

    [Fact]
    public void A_route_that_fails_leaves_the_chaser_on_its_old_route()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var chaser = Chaser(s, new Vector2(1f, 1.5f));
        var good = Route(new Vector2(1, 1.5f), new Vector2(0, 1.5f), new Vector2(-1, 1.5f));
        chaser.OnPathComplete(good);
        // Moved off the first waypoint so that a failed result which restarted the route would
        // show.
        chaser.currentWayPoint = 1;

        chaser.OnPathComplete(PathResult.Failed(PathError.Unreachable));

        Assert.Same(good, chaser.path);
        Assert.Equal(1, chaser.currentWayPoint);
    }

    [Fact]
    public void A_chaser_walled_off_from_the_pet_by_the_line_gets_no_route_and_the_pet_lives()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var pet = s.Pet.Transform.Position2;
        var chaser = Chaser(s, new Vector2(1.8f, 0.5f));
        // A roof over the pet, from the ground on one side to the ground on the other.
        var dome = new List<Vector2>();
        // Half an ellipse traced from left to right in steps of 8 degrees, 0.95 to each side of
        // the pet and 1.5 high: it starts at y −2.95 and its crown is near −1.45, below the chaser
        // at 0.5.
        for (var a = 180f; a >= 0f; a -= 8f)
        {
            var r = MathF.PI * a / 180f;
            dome.Add(new Vector2(pet.X + 0.95f * MathF.Cos(r), -2.95f + 1.5f * MathF.Sin(r)));
        }
        s.Host.DrawStroke(dome);
        s.Step(90);

        Assert.False(s.Pet.died);
        Assert.Null(chaser.path);
        Assert.True(chaser.moving); // still hunting: it keeps the level running to its time limit

        // It does not sit there lifeless: its picture bobs and faces the pet (to its left).
        Assert.True(chaser.Hovering);
        var graphic = chaser.objGraphic!.Transform;
        Assert.Equal(-1f, graphic.LocalScale.X);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            s.Step();
            heights.Add(graphic.LocalPosition.Y);
        }
        // Local height leaves out any movement of the chaser itself. A swing of HoverHeight up and
        // down spans twice that value, and the extra 0.01 allows for rounding.
        Assert.InRange(heights.Max() - heights.Min(), MoveToMainCharEntity.HoverHeight, 2.01f * MoveToMainCharEntity.HoverHeight);
    }
}
