/*
 * Follows the pet through its deaths, its landing, its win and its skins, each in a headless
 * GameFixture. Most tests place something near the pet, call Stick to draw and release a line far
 * from it, and then step frames until a flag such as died, drop or complete changes. Results are
 * read from the animation name, the body type, the level's flags and the recorded one-shot sounds.
 * Setup has to come before the release, because the release is what sets the level going.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class PetTests
{
    private const string DieSound = "Sounds/die";

    /// <summary>
    /// A bee flies at the pet; spikes or a pool of poison wait under its feet. Each kills it once,
    /// with the die sound; only the bee changes the pet's animation (to "cat_3"). Spikes and poison
    /// keep the animation but show the death: the dead face (eyes, mouth, tears) and a puff at the pet.
    /// </summary>
    [Theory]
    [InlineData("Templates/Bee", "cat_3")]
    [InlineData("Templates/Spikes", "idle")]
    [InlineData("Templates/Poison", "idle")]
    public void A_hazard_kills_the_pet_once_and_only_a_bee_plays_the_stung_animation(string hazard, string animation)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var pet = s.Pet;
        // The pet's position is 0.56 above its soles, so this is the point where it touches the
        // ground.
        var feet = pet.Transform.Position2 - new Vector2(0, 0.56f);
        // The bee starts 2 units to the right and has to fly in, while the spikes sit 0.05 above
        // the soles so that they already overlap the pet.
        var thing = hazard switch
        {
            "Templates/Bee" => s.Add(hazard, pet.Transform.Position2 + new Vector2(2f, 0.5f)),
            "Templates/Spikes" => s.Add(hazard, feet + new Vector2(0, 0.05f)),
            _ => s.Add(hazard, feet - new Vector2(2f, 0.6f)),
        };
        // Only the bee is entered in the level's entities; for spikes and poison the pattern finds
        // no Bee2 and nothing is listed.
        if (thing.GetComponent<Bee2>() is { } bee) s.Level.entities.Add(bee);
        Assert.Equal("idle", pet.Anim!.AnimationName);

        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => pet.died, 5f), "the pet never died");
        // Thirty more frames of possible contact give a second death the chance to show up, which
        // the sound and analytics counts below would catch.
        s.Step(30);

        Assert.Equal(animation, pet.Anim.AnimationName);
        if (animation == "idle")
        {
            Assert.Equal("eyes_dead", pet.Anim.AttachmentIn("eyes"));
            Assert.Equal("mouth_dead", pet.Anim.AttachmentIn("mouth"));
            Assert.Equal("tears", pet.Anim.AttachmentIn("tears"));
            Assert.NotNull(pet.DeathPuff);
            Assert.True(pet.DeathPuff.IsPlaying, "the puff is still in the air half a second after the death");
            s.Step(60);   // the face stays dead while the idle animation runs on
            Assert.Equal("eyes_dead", pet.Anim.AttachmentIn("eyes"));
        }
        Assert.False(s.Level.playerAlive);
        Assert.Equal(BodyType.Static, pet.GetComponent<Body>()!.BodyType);
        Assert.Equal(1, s.OneShots.Count(c => c == DieSound));
        // Single fails on two matches as well as on none, so the loss must be logged exactly once.
        Assert.Single(AnalyticsController.Instance!.Logged, e => e == "lose_level_" + FixtureLevels.Flat);
    }

    /// <summary>
    /// The limit itself still counts as inside: at -8 the pet lives, at -8.001 it is lost.
    /// </summary>
    [Theory]
    [InlineData(-8f, false)]
    [InlineData(-8.001f, true)]
    public void A_pet_below_y_minus_8_loses_without_the_die_sound_and_keeps_falling(float y, bool lost)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var pet = s.Pet;
        pet.Transform.Position = new Vector3(0, y, 0);
        s.Step(3);

        Assert.Equal(lost, pet.died);
        Assert.Equal(!lost, s.Level.playerAlive);
        Assert.DoesNotContain(DieSound, s.OneShots);

        // Off the ground's edge: it drops out of the level after the release and goes on falling.
        using var f = new GameFixture(launch: FixtureLevels.Flat);
        // This half does not use the row's values. At x 6 there is no ground under the pet, so it
        // falls by itself instead of being placed below the limit.
        f.Pet.Transform.Position = new Vector3(6f, 0, 0);
        f.Stick(GameFixture.FarAway);
        Assert.True(f.StepUntil(() => f.Pet.died, 3f));
        var fell = f.Pet.Transform.Position.Y;
        f.Step(10);
        Assert.True(f.Pet.Transform.Position.Y < fell - 0.1f, "the body stopped falling");
        // A fall leaves the body dynamic, whereas a death by hazard turns it static; that is why
        // the pet goes on dropping here.
        Assert.Equal(BodyType.Dynamic, f.Pet.GetComponent<Body>()!.BodyType);
        Assert.False(f.Level.playerAlive);
        Assert.DoesNotContain(DieSound, f.OneShots);
        Assert.Equal("idle", f.Pet.Anim!.AnimationName);
    }

    /// <summary>
    /// The pet stands still on the ground after the release: its drop ends on the 15th still frame.
    /// A piece of line landing on it before then plays "cat_2"; after, nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "cat_2")]
    [InlineData(true, "idle")]
    public void A_line_landing_on_the_pet_plays_cat_2_only_while_it_is_still_dropping(bool settleFirst, string animation)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var pet = s.Pet;
        s.Stick(GameFixture.FarAway);
        Assert.True(pet.drop);
        if (settleFirst)
        {
            // drop must go false at the very frame dropCount reaches SettleFrames, so the two are
            // compared before another step runs.
            Assert.True(s.StepUntil(() => !pet.drop, 2f));
            Assert.Equal(Main.SettleFrames, pet.dropCount);
        }

        // A loose box tagged "DrawObj" plays the part of the line. It starts half a unit above the
        // pet's position and needs its own Body to fall, and the 30 steps leave it time to land.
        var piece = s.Scene.CreateObject("LinePiece", s.Level.Transform);
        piece.Tag = "DrawObj";
        piece.Transform.Position = pet.Transform.Position + new Vector3(0, 0.5f, 0);
        piece.AddComponent<Body>();
        piece.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.06f);
        s.Step(30);

        Assert.Equal(animation, pet.Anim!.AnimationName);
        Assert.False(pet.died);
    }

    [Fact]
    public void Landing_on_the_drawn_hint_line_of_level_1_plays_cat_2_and_the_win_plays_cat_1()
    {
        using var s = new GameFixture(launch: 1);
        var pet = s.Pet;
        // The hint's dots are drawn as a player would: press on the first, move through the rest,
        // release. Each move gets its own step, otherwise several moves would fall into one frame
        // and the input in between could be lost.
        var dots = s.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
        s.Host.PressWorld(dots[0]);
        s.Step();
        foreach (var dot in dots.Skip(1))
        {
            s.Host.MoveWorld(dot);
            s.Step();
        }
        s.Host.Release();
        s.Step();

        // The order of the waits matters: cat_2 has to be seen on landing before the win replaces
        // it with cat_1.
        Assert.True(s.StepUntil(() => pet.Anim!.AnimationName == "cat_2", 2f), "no cat_2 on landing");
        Assert.True(s.StepUntil(() => s.Level.complete, 8f));
        Assert.Equal("cat_1", pet.Anim!.AnimationName);
    }

    [Fact]
    public void A_hazard_contact_after_the_level_is_complete_is_ignored()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var pet = s.Pet;
        s.Level.entities.Clear(); // nothing to wait for: won when the survival check begins
        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => s.Level.complete, 2f));

        var spikes = s.Add("Templates/Spikes", pet.Transform.Position2 + new Vector2(0, 0.9f));
        // The added Body lets the spikes fall onto the pet after the win.
        spikes.AddComponent<Body>();
        s.Step(60);

        // Proves that the spikes dropped more than 0.2 from their start at 0.9 above the pet; had
        // they hung in the air, the checks below would pass without any contact.
        Assert.True(spikes.Transform.Position.Y < pet.Transform.Position.Y + 0.9f - 0.2f, "the spikes never fell on the pet");
        Assert.False(pet.died);
        Assert.True(s.Level.playerAlive);
        Assert.True(s.Level.complete);
        Assert.DoesNotContain("Sounds/die", s.OneShots);
        Assert.Equal("cat_1", pet.Anim!.AnimationName);
    }

    /// <summary>
    /// The stored index counts from 0 and the skin names from 1, so 3 gives "skin4" and 6, the last
    /// valid index, gives "skin7".
    /// </summary>
    [Theory]
    [InlineData(3, "skin4")]
    [InlineData(6, "skin7")]
    [InlineData(7, "skin1_default")]
    [InlineData(-1, "skin1_default")]
    [InlineData(1000, "skin1_default")]
    public void The_pet_wears_the_stored_skin_and_an_index_outside_0_to_6_falls_back_to_the_first(int stored, string skin)
    {
        var store = new MemoryKeyValueStore();
        // The skin is stored before the fixture opens, so the pet finds it when the level is
        // built.
        store.SetInt(ProgressKeys.Skin, stored);
        using var s = new GameFixture(launch: FixtureLevels.Flat, store: store);

        Assert.Equal(skin, s.Pet.Anim!.SkinName);
        Assert.Equal(skin, s.Pet.SkinName);
        Assert.False(s.Pet.GetComponent<Ploverkeep.Platform.Rendering.SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void Choosing_a_skin_during_play_shows_it_at_once_without_restarting_the_animation()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var anim = s.Pet.Anim!;
        // Half a second of play moves the animation well away from 0, so that a restart would be
        // visible in the time compared below.
        s.Step(30);
        var time = anim.AnimationTime;
        Assert.True(time > 0.4f);

        s.Game.currentSkin = 3;
        s.Level.SetSkin();

        Assert.Equal("skin4", anim.SkinName);
        Assert.Equal("idle", anim.AnimationName);
        // No frame is stepped between the two readings, so the times can be compared exactly.
        Assert.Equal(time, anim.AnimationTime);
        Assert.Contains(anim.DrawItems, item => item.Sprite.Path == "Skins/4/1");
    }
}
