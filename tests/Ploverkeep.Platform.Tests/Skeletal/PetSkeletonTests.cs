/*
 * Checks the pet's skeleton, skins and animations against the real content folder, so the expected
 * numbers follow the art and its JSON and must change with them. Each test opens its own scene
 * with RealContent, and all but the last put a pet in it with Add. From there a test steps the
 * host in frames of 1/60 s or sets the pet's state directly, then reads back draw items, bones,
 * animation time and log lines. The tests share only the constant path and the two tables, so they
 * can run in any order.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Rendering.Skeletal;
using static Ploverkeep.Platform.Tests.Skeletal.SkeletonScene;

namespace Ploverkeep.Platform.Tests.Skeletal;

/// <summary>The game's pet skeleton (content/Skeletons/pet.json) as the pet uses it.</summary>
public class PetSkeletonTests
{
    private const string Pet = "Skeletons/pet";

    /// <summary>
    /// The order counts: the last test compares this list with the loaded skins in sequence, so a
    /// skin added to or moved in the content must be added or moved here too.
    /// </summary>
    private static readonly string[] SkinNames = ["skin1_default", "skin2", "skin3", "skin4", "skin5", "skin6", "skin7"];

    /// <summary>Setup-pose placement the art was drawn for (the content index): slot, part sprite number, centre, size; back to front.</summary>
    private static readonly (string Slot, int Part, float X, float Y, float W, float H)[] SetupTable =
    [
        ("tail", 6, 0.367f, 0.438f, 0.547f, 0.719f),
        ("leg_back_left", 4, -0.242f, 0.117f, 0.359f, 0.297f),
        ("leg_back_right", 5, 0.242f, 0.117f, 0.359f, 0.297f),
        ("body", 1, 0f, 0.297f, 0.719f, 0.594f),
        ("ears", 7, 0f, 1.008f, 0.969f, 0.516f),
        ("head", 0, 0f, 0.648f, 0.969f, 0.766f),
        ("leg_front_left", 2, -0.102f, 0.121f, 0.219f, 0.32f),
        ("leg_front_right", 3, 0.102f, 0.121f, 0.219f, 0.32f),
        ("eyes", -1, 0f, 0.68f, 0.625f, 0.328f),
        ("mouth", -1, 0f, 0.5f, 0.281f, 0.219f),
    ];

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Setup_pose_places_every_part_on_the_object_and_follows_it(float scaleX)
    {
        using var s = RealContent();
        // With no initial animation the bones stay in the setup pose. Otherwise idle would play,
        // as the later tests show, and could move the parts away from the table. No frame is
        // stepped before the items are read.
        var pet = s.Add(Pet, new Vector2(2, 1), new Vector2(scaleX, 1), p => p.InitialAnimation = null);

        // Compares sequences, so the table's row order is the draw order, and a slot drawn too
        // many or too few fails as well.
        Assert.Equal(SetupTable.Select(r => r.Slot), pet.DrawItems.Select(i => i.Slot)); // tears start empty
        foreach (var row in SetupTable)
        {
            var item = Item(pet, row.Slot);
            // Only x is mirrored. With scaleX −1 the tail is expected at x = 2 − 0.367 = 1.633,
            // while y stays 1 + 0.438 = 1.438 for both scales.
            Near(new Vector2(2 + scaleX * row.X, 1 + row.Y), item.Position, 0.002f);
            // A mirrored object shows up as a negative width, −0.547 for the tail, and not as a
            // rotation, which is why the next check expects 0 for both scales.
            Near(new Vector2(scaleX * row.W, row.H), item.Size, 0.002f);
            Assert.Equal(0f, item.Rotation, 3);
            Assert.False(item.Sprite.Missing, item.Sprite.Path);
        }
        // By the table the gap is 0.648 − 0.297 = 0.351, so 0.3 leaves a small margin.
        Assert.True(Item(pet, "head").Position.Y > Item(pet, "body").Position.Y + 0.3f);

        // Moved after the frame, the items follow at once.
        pet.Transform.LocalPosition = new Vector3(-1, 4, 0);
        // The head's setup x is 0, so the same expected point holds for both scales; its y is 4 +
        // 0.648.
        Near(new Vector2(-1, 4.648f), Item(pet, "head").Position, 0.002f);
        Assert.Empty(s.Lines("warn"));
    }

    [Fact]
    public void Items_carry_the_renderer_tint_and_grey_material()
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step();
        Assert.All(pet.DrawItems, i => Assert.False(i.Greyscale));
        // Colour and material are set after the last step and read with no new frame, so the items
        // must pick them up at once.
        pet.Color = new Color(1, 0.5f, 0.25f, 0.5f);
        pet.Material = Material.Grey;
        Assert.All(pet.DrawItems, i =>
        {
            Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), i.Color);
            Assert.True(i.Greyscale);
        });
    }

    [Fact]
    public void SetSkin_swaps_the_body_parts_and_keeps_the_face()
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step();
        Assert.Equal("skin1_default", pet.SkinName);
        Assert.Equal("Skins/1/0", Item(pet, "head").Sprite.Path);

        Assert.True(pet.SetSkin("skin4"));
        Assert.Equal("skin4", pet.SkinName);
        // Part is the sprite's file name within the skin's folder. The eyes and mouth have −1
        // because their sprites are not in that folder, and the next two checks cover them.
        foreach (var row in SetupTable.Where(r => r.Part >= 0))
            Assert.Equal($"Skins/4/{row.Part}", Item(pet, row.Slot).Sprite.Path);
        Assert.Equal("Sprites/Pet/eyes_open", Item(pet, "eyes").Sprite.Path);
        Assert.Equal("Sprites/Pet/mouth_smile", Item(pet, "mouth").Sprite.Path);
        Assert.All(pet.DrawItems, i => Assert.False(i.Sprite.Missing, i.Sprite.Path));
    }

    [Theory]
    [InlineData("skin")]
    [InlineData("animation")]
    public void An_unknown_name_logs_one_warning_and_changes_nothing(string what)
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step(10);
        // Taken after ten frames so that a restart caused by the refused call would show as a
        // smaller time at the end.
        var time = pet.AnimationTime;

        var changed = what == "skin" ? pet.SetSkin("skin9") : pet.SetAnimation("cat_9", loop: false);
        s.Host.Step(3);

        Assert.False(changed);
        // Three frames have run since the call, so Single also rules out a warning repeated on
        // each frame.
        var warning = Assert.Single(s.Lines("warn"));
        Assert.Contains(what == "skin" ? "'skin9'" : "'cat_9'", warning);
        Assert.Equal("skin1_default", pet.SkinName);
        Assert.Equal("idle", pet.AnimationName);
        // Idle has gone on undisturbed: three more frames add 0.05 s.
        Assert.Equal(time + 3 / 60f, pet.AnimationTime, 4);
    }

    /// <summary>
    /// The smooth case is worked out as follows: 0.125 s lies a quarter of the way from the key at
    /// 0.1 s to the one at 0.2 s, and 3 · 0.25² − 2 · 0.25³ = 0.15625 is the eased share of the
    /// drop of 16 from 8 to −8.
    /// </summary>
    [Theory]
    // seconds into cat_3, bone, channel, value
    [InlineData(0.1f, "head", "rotate", 8f)]          // on a key
    [InlineData(0.2f, "head", "rotate", -8f)]         // on the next key
    [InlineData(0.125f, "head", "rotate", 5.5f)]      // a quarter into a smooth segment: 8 − 16 · 0.15625
    [InlineData(0.15f, "head", "rotate", 0f)]         // halfway
    [InlineData(1.2f, "tail", "rotate", -40f)]        // the end holds the last key
    [InlineData(0.27f, "root", "x", 0.015f)]          // halfway along a linear segment of the shake
    [InlineData(0.08f, "root", "y", 0.12f)]           // the jolt's top
    public void Cat_3_plays_its_keys(float time, string bone, string channel, float expected)
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step();
        Assert.True(pet.SetAnimation("cat_3"));
        // Setting the time must pose the bones by itself, since no frame is stepped before they
        // are read.
        pet.AnimationTime = time;

        var b = pet.FindBone(bone)!;
        // Any channel other than "rotate" and "x" reads Y, so a misspelt name in a new case would
        // test the wrong value without an error.
        var actual = channel switch { "rotate" => b.Rotation, "x" => b.X, _ => b.Y };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void Cat_3_frame_by_frame_switches_to_the_dead_face_at_0_6_s()
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step();
        pet.SetAnimation("cat_3");

        // Six frames are 0.1 s, the head's key of 8°. The check allows for rounding because the
        // time is summed frame by frame.
        s.Host.Step(6);
        Assert.Equal(8f, pet.FindBone("head")!.Rotation, 2);
        Assert.Equal("Sprites/Pet/eyes_scared", Item(pet, "eyes").Sprite.Path);
        Assert.Equal("Sprites/Pet/mouth_scared", Item(pet, "mouth").Sprite.Path);
        Assert.DoesNotContain(pet.DrawItems, i => i.Slot == "tears");

        // Frame 37 in all, one past the switch at frame 36, so rounding in the summed time can't
        // leave the old face showing.
        s.Host.Step(31); // 0.617 s
        Assert.Equal("Sprites/Pet/eyes_dead", Item(pet, "eyes").Sprite.Path);
        Assert.Equal("Sprites/Pet/mouth_dead", Item(pet, "mouth").Sprite.Path);
        Assert.Equal("Sprites/Pet/tears", Item(pet, "tears").Sprite.Path);
    }

    [Fact]
    public void A_new_skin_shows_mid_animation_without_restarting_it()
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        s.Host.Step();
        pet.SetAnimation("cat_3");
        s.Host.Step(45); // 0.75 s: dead face, tears, head tilting
        var time = pet.AnimationTime;
        var headRotation = pet.FindBone("head")!.Rotation;
        var headPosition = Item(pet, "head").Position;
        Assert.Equal("Sprites/Pet/eyes_dead", Item(pet, "eyes").Sprite.Path);

        pet.SetSkin("skin4");
        // Puts each slot's attachment back to its setup one, which opens the eyes and removes the
        // tears although cat_3 is still the current animation.
        pet.SetSlotsToSetupPose();
        Assert.Equal("Sprites/Pet/eyes_open", Item(pet, "eyes").Sprite.Path);
        Assert.DoesNotContain(pet.DrawItems, i => i.Slot == "tears");

        // Poses the slots again from the current time. The values are compared without tolerance,
        // because neither the time nor the head may shift; only the sprites change to the new
        // skin.
        pet.ReapplyCurrentAnimation();
        Assert.Equal("cat_3", pet.AnimationName);
        Assert.Equal(time, pet.AnimationTime);
        Assert.Equal(headRotation, pet.FindBone("head")!.Rotation);
        Assert.Equal("Skins/4/0", Item(pet, "head").Sprite.Path);
        Assert.Equal(headPosition, Item(pet, "head").Position);
        Assert.Equal("Sprites/Pet/eyes_dead", Item(pet, "eyes").Sprite.Path);
        Assert.Equal("Sprites/Pet/tears", Item(pet, "tears").Sprite.Path);

        s.Host.Step();
        Assert.Equal(time + 1 / 60f, pet.AnimationTime, 4);
    }

    /// <summary>
    /// The cases fix the order of choice at the end of an animation: the file's next, then
    /// ReturnToAnimation, then holding the last pose. Thus cat_2 goes to idle even when cat_1 is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData("cat_3", null, "cat_3")]     // no next: holds its last pose
    [InlineData("cat_3", "idle", "idle")]    // no next: the component's return animation
    [InlineData("cat_2", null, "idle")]      // the file's next
    [InlineData("cat_2", "cat_1", "idle")]   // the file's next comes first
    public void A_non_looping_animation_completes_once_then_holds_or_moves_on(string animation, string? returnTo, string after)
    {
        using var s = RealContent();
        var pet = s.Add(Pet, configure: p => p.ReturnToAnimation = returnTo);
        var completed = new List<string>();
        pet.AnimationCompleted += completed.Add;
        s.Host.Step();
        pet.SetAnimation(animation);
        var duration = pet.Data!.FindAnimation(animation)!.Duration;

        // Stops 0.05 s, or three frames, short of the end, to show that the event isn't raised
        // early.
        s.Host.StepSeconds(duration - 0.05f);
        Assert.Empty(completed);
        s.Host.StepSeconds(3);

        // The remaining time runs well past the end, so a held animation must not complete again,
        // nor may the idle that follows add an entry.
        Assert.Equal([animation], completed);
        Assert.Equal(after, pet.AnimationName);
        if (after == animation)
        {
            Assert.True(pet.IsComplete);
            // The held time stops exactly at the duration, although stepping went on for almost 3
            // s more.
            Assert.Equal(duration, pet.AnimationTime);
            Assert.Equal(-40f, pet.FindBone("tail")!.Rotation, 3);
            Assert.Equal("Sprites/Pet/eyes_dead", Item(pet, "eyes").Sprite.Path);
        }
        else Assert.True(pet.IsLooping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_scale_zero_freezes_the_animation(bool sceneScale)
    {
        using var s = RealContent();
        var pet = s.Add(Pet);
        // Lets idle get under way first, so that the frozen time and tail differ from a fresh
        // start.
        s.Host.Step(20);
        var time = pet.AnimationTime;
        var tail = pet.FindBone("tail")!.Rotation;

        if (sceneScale) s.Scene.Time.TimeScale = 0; else pet.TimeScale = 0;
        s.Host.Step(30);
        Assert.Equal(time, pet.AnimationTime);
        Assert.Equal(tail, pet.FindBone("tail")!.Rotation);

        if (sceneScale) s.Scene.Time.TimeScale = 1; else pet.TimeScale = 1;
        s.Host.Step(30);
        // Thirty frames add 0.5 s, with nothing caught up from the frozen stretch. The sum holds
        // only while idle lasts longer than about 0.83 s (50 frames); a shorter loop would wrap.
        Assert.Equal(time + 0.5f, pet.AnimationTime, 3);
        Assert.NotEqual(tail, pet.FindBone("tail")!.Rotation);
    }

    [Fact]
    public void Every_skin_dresses_every_slot_the_animations_use()
    {
        using var s = RealContent();
        // Loads the data without a pet, since the check is on the content and not on playback.
        var data = SkeletonData.Load(s.Scene.Resources, Pet);
        Assert.Equal(SkinNames, data.Skins.Select(k => k.Name));
        foreach (var name in new[] { "idle", "cat_1", "cat_2", "cat_3" }) Assert.NotNull(data.FindAnimation(name));
        Assert.True(data.FindAnimation("idle")!.Loop);

        // Every attachment name a slot can show: its setup one and every animation key.
        var used = data.Slots.Select(slot => (slot, name: slot.Attachment))
            .Concat(data.Animations.SelectMany(a => a.SlotTimelines).SelectMany(t => t.Keys.Select(k => (slot: t.Slot, name: k.Attachment))))
            .Where(u => u.name is not null).Distinct().ToArray();
        // Tries each skin with each used pair, so a key naming an attachment that one skin lacks
        // fails here with the skin, slot and name. Null names were filtered out above because they
        // mean an empty slot.
        foreach (var skin in data.Skins)
            foreach (var (slot, name) in used)
            {
                var attachment = data.ResolveAttachment(skin, slot, name);
                Assert.True(attachment is not null, $"{skin.Name} has nothing for {slot.Name}/{name}");
                Assert.False(s.Scene.Resources.LoadSprite(attachment!.Sprite).Missing, attachment.Sprite);
            }
        Assert.Empty(s.Lines("warn"));
    }
}
