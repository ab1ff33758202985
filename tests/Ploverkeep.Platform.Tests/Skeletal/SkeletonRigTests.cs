using System.Numerics;
using Ploverkeep.Platform.Rendering.Skeletal;
using static Ploverkeep.Platform.Tests.Skeletal.SkeletonScene;

namespace Ploverkeep.Platform.Tests.Skeletal;

/// <summary>Exact values on the tiny rig of <see cref="SkeletonScene.RigJson"/>.</summary>
public class SkeletonRigTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Setup_pose_composes_parent_then_local_in_draw_order_on_the_object(float scaleX)
    {
        using var s = Fixture();
        var rig = s.Add("Skeletons/rig", new Vector2(3, -1), new Vector2(scaleX, 1), r => r.InitialAnimation = null);

        // "tip" (order 0) draws before "base" (order 1) although the file lists it second.
        Assert.Equal(["tip", "base"], rig.DrawItems.Select(i => i.Slot));

        // The hand sits at (1, 1) in skeleton space: arm at (1, 0), turned 90°, stretched ×2 along its x.
        // Its 0.2 × 0.4 dot is stretched to 0.4 along the arm and turned upright.
        var tip = Item(rig, "tip");
        Assert.Equal("Sprites/dot", tip.Sprite.Path);
        Near(new Vector2(3 + scaleX * 1, 0), tip.Position);
        // Corners in skeleton space (bottom-left, bottom-right, top-right, top-left of the picture), then on the object.
        var expected = new[] { new Vector2(1.2f, 0.8f), new Vector2(1.2f, 1.2f), new Vector2(0.8f, 1.2f), new Vector2(0.8f, 0.8f) };
        var corners = tip.Corners();
        for (var i = 0; i < 4; i++) Near(new Vector2(3 + scaleX * expected[i].X, -1 + expected[i].Y), corners[i]);

        // The first skin listed ("red") is worn; its box hangs 0.5 above the root.
        var box = Item(rig, "base");
        Assert.Equal("Sprites/red", box.Sprite.Path);
        Near(new Vector2(3, -0.5f), box.Position);
        Near(new Vector2(scaleX, 1), box.Size);
    }

    [Theory]
    // frames at 60 per second, arm rotation (setup 90 + key), root offset, hand scale, tip shown
    [InlineData(6, 100f, 0f, 0f, 1.25f, 1.5f, true)]      // 0.1 s: linear quarter; root before its first key
    [InlineData(18, 120f, 0.5f, 1f, 1.75f, 2.5f, false)]  // 0.3 s: the tip's hide key at 0.2 s holds
    [InlineData(24, 130f, 1f, 2f, 2f, 3f, false)]         // 0.4 s: on the keys
    [InlineData(30, 123.75f, 1f, 2f, 2f, 3f, true)]       // 0.5 s: a quarter into a smooth segment; shown again at 0.5 s
    [InlineData(120, 90f, 1f, 2f, 2f, 3f, true)]          // past the end: holds the last keys
    public void Swing_plays_its_keys_frame_by_frame(int frames, float armRotation, float rootX, float rootY, float handScaleX, float handScaleY, bool tipShown)
    {
        using var s = Fixture();
        var rig = s.Add("Skeletons/rig", configure: r => r.InitialAnimation = null);
        Assert.True(rig.SetAnimation("swing"));
        s.Host.Step(frames);

        Assert.Equal(armRotation, rig.FindBone("arm")!.Rotation, 2);
        var root = rig.FindBone("root")!;
        Near(new Vector2(rootX, rootY), new Vector2(root.X, root.Y), 1e-3f);
        var hand = rig.FindBone("hand")!;
        Near(new Vector2(handScaleX, handScaleY), new Vector2(hand.ScaleX, hand.ScaleY), 1e-3f);
        Assert.Equal(tipShown, rig.DrawItems.Any(i => i.Slot == "tip"));
    }

    [Theory]
    [InlineData(12, 90f)]   // 0.2 s: 170 → −170 passes through 0 (plain numbers, as the file format says), not 180
    [InlineData(30, 175f)]  // 0.5 s wraps to 0.1 s: 170 − 340 / 4
    public void Rotation_keys_interpolate_as_plain_numbers_and_loops_wrap(int frames, float armRotation)
    {
        using var s = Fixture();
        var rig = s.Add("Skeletons/rig", configure: r => { r.InitialAnimation = "spin"; r.Loop = true; });
        s.Host.Step(frames);
        Assert.Equal("spin", rig.AnimationName);
        Assert.Equal(armRotation, rig.FindBone("arm")!.Rotation, 2);
        Assert.InRange(rig.AnimationTime, 0f, 0.4f);
    }

    [Fact]
    public void Skeletons_are_parsed_once_per_path_and_loader()
    {
        using var s = Fixture();
        var a = s.Add("Skeletons/rig");
        var b = s.Add("Skeletons/rig");
        Assert.Same(a.Data, b.Data);
        Assert.Same(a.Data, SkeletonData.Load(s.Scene.Resources, "Skeletons/rig"));
        Assert.NotSame(a.Pose, b.Pose);
    }

    [Fact]
    public void A_template_sets_up_the_skeleton_and_saves_only_its_settings()
    {
        using var s = Fixture();
        File.WriteAllText(Path.Combine(s.Root, "Puppet.json"), """
            { "name": "Puppet", "position": [1, 2], "components": [
              { "type": "SkeletonAnimation", "skeletonPath": "Skeletons/rig", "initialSkin": "blue", "initialAnimation": "spin", "sortingOrder": 3 } ] }
            """);
        SkeletonAnimation rig = null!;
        s.Host.Build(_ => rig = s.Scene.Resources.Instantiate("Puppet").GetComponent<SkeletonAnimation>()!);
        s.Host.Step(12);

        Assert.Equal("blue", rig.SkinName);
        Assert.Equal("spin", rig.AnimationName);
        Assert.Equal(3, rig.SortingOrder);
        Assert.Equal("Sprites/blue", Item(rig, "base").Sprite.Path);
        Near(new Vector2(1, 2.5f), Item(rig, "base").Position);
        var saved = s.Scene.Resources.Save(rig.SceneObject);
        Assert.Contains("Skeletons/rig", saved);
        Assert.DoesNotContain("animationTime", saved, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("\"parent\": \"arm\", \"x\": 0.5", "\"parent\": \"finger\", \"x\": 0.5", "$.bones[2].parent")]
    [InlineData("\"bone\": \"hand\"", "\"bone\": \"wrist\"", "$.slots[1].bone")]
    [InlineData("{ \"time\": 0.4, \"value\": 40", "{ \"time\": 0.9, \"value\": 40", "$.animations.swing.bones.arm.rotate[2].time")]
    [InlineData("\"curve\": \"smooth\"", "\"curve\": \"bouncy\"", "$.animations.swing.bones.arm.rotate[1].curve")]
    [InlineData("\"rotate\": [ { \"time\": 0, \"value\": 170", "\"rotation\": [ { \"time\": 0, \"value\": 170", "$.animations.spin.bones.arm.rotation")]
    [InlineData("\"width\": 0.2", "\"width\": \"wide\"", "$.skins.shared.tip.dot.width")]
    [InlineData("\"loop\": true, \"next\": null", "\"loop\": true, \"next\": \"fly\"", "$.animations.spin.next")]
    [InlineData("\"tip\": [ { \"time\": 0.2", "\"nose\": [ { \"time\": 0.2", "$.animations.swing.slots.nose")]
    [InlineData("\"version\": 1", "\"version\": 2", "$.version")]
    [InlineData("\"blue\": {", "\"red\": {", "$.skins.red")]
    public void Faults_name_the_file_and_the_json_path(string find, string replace, string path)
    {
        Assert.Contains(find, RigJson);
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse(RigJson.Replace(find, replace), "Skeletons/rig.json"));
        Assert.Equal("Skeletons/rig.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.StartsWith($"Skeletons/rig.json: {path}: ", e.Message);
    }

    [Fact]
    public void A_broken_file_logs_one_error_with_its_place_and_draws_nothing()
    {
        using var s = Fixture(RigJson.Replace("\"bone\": \"hand\"", "\"bone\": \"wrist\""));
        var rig = s.Add("Skeletons/rig");
        Assert.False(rig.SetSkin("blue"));
        Assert.False(rig.SetAnimation("swing"));
        rig.SetSlotsToSetupPose();
        rig.ReapplyCurrentAnimation();
        s.Host.Step(10);

        Assert.Empty(rig.DrawItems);
        Assert.Null(rig.Data);
        var error = Assert.Single(s.Lines("error"));
        Assert.Contains("Skeletons/rig.json: $.slots[1].bone", error);

        // Fixed on disk and pointed at again, it loads.
        File.WriteAllText(Path.Combine(s.Root, "Skeletons", "rig.json"), RigJson);
        rig.SkeletonPath = "Skeletons/other";
        rig.SkeletonPath = "Skeletons/rig";
        Assert.Equal(2, rig.DrawItems.Count);
    }
}
