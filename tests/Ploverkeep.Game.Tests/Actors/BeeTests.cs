using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class BeeTests
{
    private static SpawnBee AddHive(GameFixture s, Vector2 at, int bees)
    {
        var hive = s.Add("Templates/Hive", at).GetComponent<SpawnBee>()!;
        hive.MaxSpawn = bees;
        s.Level.entities.Add(hive);
        return hive;
    }

    private static List<Bee2> Bees(SpawnBee hive) =>
        hive.Transform.Children.Select(c => c.SceneObject.GetComponent<Bee2>()!).ToList();

    [Theory]
    [InlineData(20)]
    [InlineData(0)]
    public void A_hive_releases_one_bee_every_twentieth_of_a_second_near_its_origin_each_from_standstill(int maxSpawn)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        s.Pet.Transform.Position = new Vector3(-2.6f, -2.43f, 0);
        var hive = AddHive(s, new Vector2(2.4f, 2.2f), maxSpawn);
        Assert.True(hive.GetComponent<BoxCollider>()!.Enabled);

        s.Stick(GameFixture.FarAway);
        var released = s.Now - s.Host.FrameTime;
        Assert.False(hive.GetComponent<BoxCollider>()!.Enabled);
        float? last = null;
        var seen = new HashSet<Bee2>();
        var fresh = new List<Bee2>();
        for (var frame = 0; frame < 120; frame++)
        {
            s.Step();
            // After its first frame of its own: started from nothing, building up its push.
            foreach (var bee in fresh)
            {
                Assert.True(bee.IsStart);
                Assert.InRange(bee.StartSpeed, 25, 34);
                Assert.Equal(bee.StartSpeed * s.Host.FrameTime / Bee2.StartBurst, bee.speed, 3);
            }
            fresh.Clear();
            foreach (var bee in Bees(hive).Where(seen.Add))
            {
                // Placed within half a unit of the hive's origin and started at once.
                var p = bee.Transform.LocalPosition;
                Assert.InRange(p.X, -0.5f, 0.5f);
                Assert.InRange(p.Y, -0.5f, 0.5f);
                Assert.True(bee.moving);
                fresh.Add(bee);
            }
            if (last is null && hive.CountSpawn == maxSpawn && maxSpawn > 0) last = s.Now - released;
        }

        Assert.Equal(maxSpawn, hive.CountSpawn);
        Assert.Equal(maxSpawn, seen.Count);
        Assert.DoesNotContain(seen, b => s.Level.entities.Contains(b));
        if (maxSpawn > 0) Assert.InRange(last!.Value, 0.95f, 1.05f);
        Assert.True(hive.moving);
    }

    /// <summary>Notes which bee touched it, and when.</summary>
    public sealed class ContactSpy : Component
    {
        public readonly List<(Bee2 Bee, float Time)> Touches = new();

        protected override void OnContactBegin(Contact contact)
        {
            if (contact.OtherObject.GetComponent<Bee2>() is { } bee) Touches.Add((bee, Time.Time));
        }
    }

    /// <summary>
    /// Twenty bees fly at a wall between them and two pets. A bee that hits it retreats at 20 to 24 or
    /// 10 to 14 for its 0.15 to 0.25 s, then homes at 15 to 24 on the pet nearest to it.
    /// </summary>
    [Theory]
    [InlineData("DrawObj")]
    [InlineData("Map")]
    public void A_bee_that_hits_the_line_or_the_ground_retreats_for_a_moment_and_then_homes_on_the_nearest_pet(string tag)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat, seed: 3);
        var near = s.Pet;
        near.Transform.Position = new Vector3(-0.4f, -2.43f, 0);
        var far = s.Add("Templates/Pet", new Vector2(-2.7f, -2.43f)).GetComponent<Main>()!;
        s.Step();
        s.Level.mainFace = [far, near];

        var wall = s.Scene.CreateObject("Wall", s.Level.Transform);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0.5f, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 6f);
        var spy = wall.AddComponent<ContactSpy>();
        var groundSpy = s.Level.Transform.Find("Ground")!.SceneObject.AddComponent<ContactSpy>();
        var hive = AddHive(s, new Vector2(2.4f, 0.5f), 20);

        s.Stick(GameFixture.FarAway);
        var firstTargets = new HashSet<Main>();
        var retreats = new Dictionary<Bee2, float>();
        var fast = 0;
        var slow = 0;
        var homed = 0;
        for (var frame = 0; frame < 240 && !near.died && !far.died; frame++)
        {
            var before = Bees(hive).ToDictionary(b => b, b => b.Sign);
            s.Step();
            foreach (var bee in Bees(hive))
            {
                if (bee.Target is { } t && !before.ContainsKey(bee)) firstTargets.Add(t);
                var was = before.GetValueOrDefault(bee, 1);
                if (was == 1 && bee.Sign == -1 && !bee.IsStart && spy.Touches.Any(x => x.Bee == bee && x.Time == s.Now))
                {
                    Assert.True(bee.speed is >= 20 and <= 24 or >= 10 and <= 14, $"retreat speed {bee.speed}");
                    if (bee.speed >= 20) fast++; else slow++;
                    Assert.InRange(bee.TimeSign, 0.15f, 0.25f);
                    retreats[bee] = s.Now;
                }
                else if (was == -1 && bee.Sign == 1 && retreats.Remove(bee, out var began))
                {
                    // Timed from the first touch, unless a later touch drew new retreat values.
                    var touchedAgain = spy.Touches.Concat(groundSpy.Touches).Any(x => x.Bee == bee && x.Time > began && x.Time <= s.Now);
                    // The contact's own frame already counts towards the retreat.
                    if (!touchedAgain) Assert.InRange(s.Now - began, bee.TimeSign - s.Host.FrameTime - 0.001f, bee.TimeSign + 0.001f);
                    Assert.InRange(bee.speed, 15, 24);
                    var nearest = Vector2.Distance(near.Transform.Position2, bee.rb!.Position) < Vector2.Distance(far.Transform.Position2, bee.rb.Position) ? near : far;
                    Assert.Same(nearest, bee.Target);
                    homed++;
                }
            }
        }

        Assert.Equal(2, firstTargets.Count);
        Assert.True(fast >= 3 && slow >= 3, $"retreats: {fast} fast, {slow} slow");
        Assert.True(homed >= 6, $"only {homed} retreats ended");
    }

    [Fact]
    public void When_a_pet_dies_every_bee_freezes_where_it_is_and_the_hive_stops()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var hive = AddHive(s, new Vector2(1.5f, 0f), 60);
        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => s.Pet.died, 4f), "the bees never reached the pet");
        var count = hive.CountSpawn;
        Assert.InRange(count, 2, 59);

        s.Step();
        var bees = Bees(hive);
        var where = bees.Select(b => b.Transform.Position2).ToArray();
        s.Step(60);

        Assert.All(bees, b => Assert.Equal(BodyType.Static, b.rb!.BodyType));
        Assert.Equal(where, bees.Select(b => b.Transform.Position2).ToArray());
        Assert.Equal(count, hive.CountSpawn);
        Assert.Equal(count, Bees(hive).Count);
    }

    [Fact]
    public void A_bee_that_touches_a_deadly_object_turns_grey_sinks_turning_slowly_and_vanishes_after_two_seconds()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        s.Add("Templates/Saw", new Vector2(0.3f, -2.1f));
        var bee = s.Add("Templates/Bee", new Vector2(1.6f, -1.9f)).GetComponent<Bee2>()!;
        s.Level.entities.Add(bee);
        s.Stick(GameFixture.FarAway);

        Assert.True(s.StepUntil(() => bee.IsDie, 3f), "the bee never reached the saw");
        var died = s.Now;
        Assert.Same(Material.Grey, bee.SpriteBee!.Material);
        // Drawn behind the ground from now on: as it sinks it goes under the dirt, not over it.
        var ground = new GroundTiles().sortingOrder;
        Assert.True(bee.SpriteBee.SortingOrder < ground, $"a dead bee at {bee.SpriteBee.SortingOrder} is drawn over the ground at {ground}");
        Assert.False(bee.GetComponent<CircleCollider>()!.Enabled);
        var y = bee.Transform.Position.Y;
        var turn = bee.Transform.LocalRotation;

        s.Host.StepSeconds(1f);
        Assert.True(bee.SceneObject.ActiveSelf);
        Assert.True(bee.Transform.Position.Y < y - 0.3f, "the dying bee does not sink");
        Assert.Equal(turn + 5f * (s.Now - died), bee.Transform.LocalRotation, 1);

        Assert.True(s.StepUntil(() => !bee.SceneObject.ActiveSelf, 1.5f));
        Assert.InRange(s.Now - died, 2f, 2f + 2 * s.Host.FrameTime);
        Assert.False(s.Pet.died);
    }

    /// <summary>
    /// What the player sees of every bee a hive has let go, frame by frame: where it is, how it is
    /// turned and flipped, its picture's material and draw order among everything drawn, whether it
    /// is shown, frozen or dying; and the level's own state.
    /// </summary>
    private static List<string> Watch(GameFixture s, IReadOnlyList<SpawnBee> hives, int frames)
    {
        var seen = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            s.Step();
            var drawn = s.Scene.FindAll<Renderer>().OrderBy(r => r.SortingOrder).ThenBy(r => r.DrawSequence).ToList();
            foreach (var bee in hives.SelectMany(Bees))
            {
                var p = bee.Transform.Position2;
                seen.Add($"{frame} {bee.SceneObject.ActiveSelf} ({p.X:R}, {p.Y:R}) {bee.Transform.LocalRotation:R} {bee.SpriteBee!.FlipY} "
                    + $"{bee.SpriteBee.Material.Name} {drawn.IndexOf(bee.SpriteBee)} {bee.rb!.BodyType} {bee.IsDie} {bee.Sign} {bee.speed:R}");
            }
            // Rain drops and anything else that flies and bursts (made ahead by clouds, like bees by hives).
            foreach (var drop in s.Level.GetComponentsInChildren<Projectile>())
            {
                var p = drop.Transform.Position2;
                seen.Add($"{frame} drop ({p.X:R}, {p.Y:R}) {drop.moving} {drawn.IndexOf(drop.GetComponent<SpriteRenderer>()!)}");
            }
            seen.Add($"{frame} pets died {string.Join(",", s.Level.mainFace.Select(p => p.died))} complete {s.Level.complete}");
        }
        return seen;
    }

    /// <summary>
    /// A hive makes its bees while it waits and lets them go later; each one flies, stings, dies on a
    /// saw and freezes at the end exactly as a bee made from the template at the moment it leaves:
    /// a level won with its hint line (the bees freeze at the win), and an open pet with a saw in
    /// the swarm's way (bees sting it, some die on the saw, the rest freeze). Clouds make their rain
    /// drops ahead the same way; a level of two clouds rains exactly as with drops made as they fall.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(FixtureLevels.Flat)]
    [InlineData(89)] // two clouds making their rain drops ahead too
    public void A_bee_made_ahead_flies_stings_and_freezes_exactly_as_one_made_as_it_leaves(int level)
    {
        List<string> Play(bool ahead)
        {
            using var s = new GameFixture(launch: level, seed: 3);
            var hives = s.Level.GetComponentsInChildren<SpawnBee>();
            if (level == FixtureLevels.Flat)
            {
                s.Pet.Transform.Position = new Vector3(-2.6f, -2.43f, 0);
                s.Add("Templates/Saw", new Vector2(0.3f, -1.2f));
                hives = [AddHive(s, new Vector2(2.4f, 0.5f), 20)];
            }
            var clouds = s.Level.GetComponentsInChildren<Cloud>();
            Assert.True(hives.Count + clouds.Count > 0);
            foreach (var hive in hives) hive.MakesBeesAhead = ahead;
            foreach (var cloud in clouds) cloud.MakesDropsAhead = ahead;
            if (level == FixtureLevels.Flat)
            {
                s.Step(30);
                s.Stick(GameFixture.FarAway);
            }
            else
            {
                // The level's own hint line, one point a frame, as a player would draw it.
                var hint = s.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
                s.Host.DrawStroke(hint);
            }
            var seen = Watch(s, hives, 600);
            Assert.Equal(level == FixtureLevels.Flat ? "True" : "False", s.Level.mainFace[0].died.ToString());
            Assert.Equal(level != FixtureLevels.Flat, s.Level.complete);
            Assert.All(hives, h => Assert.Equal(h.CountSpawn, Bees(h).Count));
            return seen;
        }

        var made = Play(ahead: true);
        var fresh = Play(ahead: false);
        Assert.Equal(fresh.Count, made.Count);
        for (var i = 0; i < made.Count; i++) Assert.Equal(fresh[i], made[i]);
    }

    [Theory]
    [InlineData(0f, 1f, -90f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(1f, 0f, -180f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(-0.70710677f, 0.70710677f, -45f)]
    public void A_bee_faces_along_its_push_with_its_left_facing_picture(float x, float y, float rotation)
    {
        Assert.Equal(rotation, Bee2.FacingAngle(new Vector2(x, y)), 3);
    }
}
