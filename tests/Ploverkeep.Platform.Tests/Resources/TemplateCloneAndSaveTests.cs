using System.Numerics;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class TemplateCloneAndSaveTests : IDisposable
{
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Runs before each test, so the picture that the Pet template names is there when the template
    /// is instantiated.
    /// </summary>
    public TemplateCloneAndSaveTests() => _content.WriteBytes("Sprites/pet.png", ContentFolder.PngHeader(128, 256));

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Follows child names separated by slashes, one level at a time. A name that is not found ends
    /// the test with a null reference.
    /// </summary>
    private static SceneObject Child(SceneObject o, string path)
    {
        foreach (var name in path.Split('/')) o = o.Transform.Find(name)!.SceneObject;
        return o;
    }

    [Fact]
    public void A_copy_taken_now_builds_the_tree_as_it_was_then_each_time_it_is_built()
    {
        var outside = _content.Scene.CreateObject("Outside").AddComponent<Tuning>();
        var pet = _content.Loader.Instantiate("Templates/Pet");
        var tuning = pet.GetComponent<Tuning>()!;
        tuning.Speed = 9;
        pet.GetComponent<Links>()!.Target = Child(pet, "Body/Eye");
        pet.GetComponent<Links>()!.Any = outside;
        Child(pet, "Body").Transform.LocalPosition = new Vector3(2, 3, 0);

        var taken = _content.Loader.Copy(pet);
        // Changed after the copy was taken: the copy does not see it.
        tuning.Speed = 1;
        Child(pet, "Body").Transform.LocalPosition = Vector3.Zero;
        Child(pet, "Body/Eye").Destroy();

        var first = taken.Instantiate(null);
        var second = taken.Instantiate(null);
        Assert.NotSame(first, second);
        foreach (var copy in new[] { first, second })
        {
            Assert.Equal(9f, copy.GetComponent<Tuning>()!.Speed);
            Assert.Equal(new Vector3(2, 3, 0), Child(copy, "Body").Transform.LocalPosition);
            Assert.Same(Child(copy, "Body/Eye"), copy.GetComponent<Links>()!.Target);
            Assert.Same(outside, copy.GetComponent<Links>()!.Any);
        }
    }

    [Fact]
    public void Clone_remaps_references_into_the_copy_and_copies_current_values()
    {
        // Lives outside the pet's tree, so the copy has to keep this very reference.
        var outside = _content.Scene.CreateObject("Outside").AddComponent<Tuning>();
        var pet = _content.Loader.Instantiate("Templates/Pet");
        var links = pet.GetComponent<Links>()!;
        var tuning = pet.GetComponent<Tuning>()!;
        // The values are changed after instantiating, so a clone rebuilt from the template instead
        // of the live object would fail below.
        tuning.Speed = 9;
        tuning.Tint = new Color(0.3f, 0.6f, 0.9f, 0.5f);
        tuning.Path.Add(new Vector2(5, 6));
        tuning.RunTime = 42;
        Child(pet, "Body").GetComponent<Tuning>()!.Count = 11;
        Child(pet, "Body").Transform.LocalPosition = new Vector3(2, 3, 0);
        links.Target = Child(pet, "Body/Eye");
        links.Any = outside;
        links.All = [tuning, Child(pet, "Body").GetComponent<Tuning>()!];
        pet.SetActive(false);

        var copy = _content.Loader.Clone(pet);

        Assert.NotSame(pet, copy);
        Assert.Null(copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        var copyLinks = copy.GetComponent<Links>()!;
        var copyTuning = copy.GetComponent<Tuning>()!;
        var copyBody = Child(copy, "Body");
        Assert.Same(Child(copy, "Body/Eye"), copyLinks.Target);
        // Anchor and Settings are not set in this test; they come from the template and must be
        // moved into the copy as well.
        Assert.Same(Child(copy, "Body/Eye").Transform, copyLinks.Anchor);
        Assert.Same(copyBody.GetComponent<Tuning>(), copyLinks.Settings);
        Assert.Equal(new[] { copyTuning, copyBody.GetComponent<Tuning>() }, copyLinks.All);
        Assert.Same(outside, copyLinks.Any);

        Assert.Equal(9f, copyTuning.Speed);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.5f), copyTuning.Tint);
        Assert.Equal(tuning.Path, copyTuning.Path);
        // The list must be a new one, or adding a point to the copy would change the source. The
        // picture below is a loaded resource and is shared.
        Assert.NotSame(tuning.Path, copyTuning.Path);
        Assert.Same(tuning.Picture, copyTuning.Picture);
        // RunTime was 42 on the source, but it is an unsaved member and starts afresh in the copy.
        Assert.Equal(0f, copyTuning.RunTime);
        Assert.Equal(11, copyBody.GetComponent<Tuning>()!.Count);
        Assert.Equal(new Vector3(2, 3, 0), copyBody.Transform.LocalPosition);

        // The original is untouched.
        Assert.Same(Child(pet, "Body/Eye"), links.Target);
        Assert.Equal(9f, tuning.Speed);
    }

    [Fact]
    public void Clone_leaves_out_objects_being_destroyed_and_references_to_them_become_null()
    {
        var parent = _content.Scene.CreateObject("Parent");
        var pet = _content.Loader.Instantiate("Templates/Pet", parent.Transform);
        Child(pet, "Body").Destroy();

        // No step runs after Destroy, so Clone must not count on the frame loop having removed
        // Body first.
        var copy = _content.Loader.Clone(pet);

        // A clone joins its source's parent; in the test above the source had none.
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(0, copy.Transform.ChildCount);
        // In the template Anchor leads to Body/Eye and Settings to Body's Tuning. With Body left
        // out they must be null, not still point into the source pet.
        Assert.Null(copy.GetComponent<Links>()!.Target);
        Assert.Null(copy.GetComponent<Links>()!.Settings);
        Assert.Null(copy.GetComponent<Links>()!.Anchor);
    }

    [Fact]
    public void Save_round_trips_to_the_same_text()
    {
        var level = _content.Loader.Instantiate("Levels/Level1");
        var petA = Child(level, "PetA");
        // Neither 0.1 nor -33.3 is exact in binary, so the text needs enough digits to give back
        // the same float.
        petA.GetComponent<Tuning>()!.Speed = 0.1f;
        petA.GetComponent<Tuning>()!.Tint = new Color(0.3f, 0.6f, 0.9f);
        petA.Transform.LocalRotation = -33.3f;
        Child(level, "Ground").Name = "PetB"; // two siblings share a name: references must still find theirs
        level.GetComponent<Links>()!.Target = Child(petA, "Body");

        var first = _content.Loader.Save(level);
        var again = _content.Loader.Instantiate(TemplateReader.Parse(first, "Levels/Saved", _content.Loader));
        var second = _content.Loader.Save(again);

        // Equal texts show that nothing written was lost on reading. The checks below are still
        // needed, as a value missing from both texts would pass here.
        Assert.Equal(first, second);
        Assert.Same(Child(Child(again, "PetA"), "Body"), again.GetComponent<Links>()!.Target);
        // Goes by index because the name PetB now fits two siblings and a lookup by name could
        // find the wrong one.
        Assert.Same(again.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Tuning>(), again.GetComponent<Links>()!.All[1]);
        Assert.Equal(0.1f, Child(again, "PetA").GetComponent<Tuning>()!.Speed);
        Assert.Equal(-33.3f, Child(again, "PetA").Transform.LocalRotation);
        Assert.False(again.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(5, again.Transform.GetChild(1).SceneObject.Layer);
    }

    [Fact]
    public void Platform_components_keep_their_settings_through_save_and_clone()
    {
        _content.Write("Templates/Line.json", """
            { "tag": "DrawObj", "layer": 8, "components": [
                { "type": "LineRenderer", "width": 0.12, "color": "#2b2d42", "sortingOrder": 5, "positions": [[0, 0], [0.5, 1]] },
                { "type": "EdgeCollider", "isSensor": true, "points": [[0, 0], [1, 0], [2, 1]] },
                { "type": "CircleCollider", "radius": 0.1, "offset": [1, 0] },
                { "type": "SpriteRenderer", "sprite": "Sprites/pet", "flipX": true },
                { "type": "AudioChannel", "loop": true, "volume": 0.25 }
            ] }
            """);
        var line = _content.Loader.Instantiate("Templates/Line");
        _content.Host.Step();
        // Three points replace the template's two, so the copies show whether the live value or
        // the template's was taken.
        line.GetComponent<LineRenderer>()!.SetPositions([new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 1.5f)]);

        var saved = _content.Loader.Save(line);
        // One copy goes through text and one through Clone, and both must pass the same checks.
        var copies = new[] { _content.Loader.Instantiate(TemplateReader.Parse(saved, "Templates/Saved", _content.Loader)), _content.Loader.Clone(line) };
        _content.Host.Step();

        foreach (var copy in copies)
        {
            Assert.Equal(("DrawObj", 8), (copy.Tag, copy.Layer));
            var r = copy.GetComponent<LineRenderer>()!;
            Assert.Equal((0.12f, Color.FromHex("#2b2d42"), 5), (r.Width, r.Color, r.SortingOrder));
            Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 1.5f) }, r.Positions);
            var edge = copy.GetComponent<EdgeCollider>()!;
            Assert.True(edge.IsSensor);
            Assert.Equal(new[] { Vector2.Zero, Vector2.UnitX, new Vector2(2, 1) }, edge.Points);
            var circle = copy.GetComponent<CircleCollider>()!;
            Assert.Equal((0.1f, Vector2.UnitX), (circle.Radius, circle.Offset));
            var sprite = copy.GetComponent<SpriteRenderer>()!;
            Assert.Equal(("Sprites/pet", true), (sprite.Sprite!.Path, sprite.FlipX));
            var channel = copy.GetComponent<AudioChannel>()!;
            Assert.Equal((true, 0.25f), (channel.Loop, channel.Volume));
        }
    }

    [Fact]
    public void Save_writes_changed_values_and_leaves_out_defaults_and_unsaved_members()
    {
        var pet = _content.Loader.Instantiate("Templates/Pet");
        pet.GetComponent<Tuning>()!.RunTime = 5;

        var text = _content.Loader.Save(pet);

        // The text is matched literally, so these lines also fix its layout: a space after a
        // member's colon, none inside a reference.
        Assert.Contains("\"speed\": 2.5", text);
        Assert.Contains("\"settings\": {\"ref\":\"Body\",\"component\":\"Tuning\"}", text);
        Assert.Contains("\"picture\": \"Sprites/pet\"", text);
        Assert.DoesNotContain("runTime", text);
        Assert.DoesNotContain("callback", text);
        // A count of zero and an enabled component are defaults, so writing them would only add
        // noise.
        Assert.DoesNotContain("\"count\": 0", text);
        Assert.DoesNotContain("\"enabled\"", text);
    }

    [Fact]
    public void Save_refuses_a_reference_to_an_object_outside_the_tree()
    {
        var pet = _content.Loader.Instantiate("Templates/Pet");
        pet.GetComponent<Links>()!.Target = _content.Scene.CreateObject("Elsewhere");

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Save(pet));

        // The path counts from zero, so the Links component is the pet's second.
        Assert.Equal("$.components[1].target", e.JsonPath);
        Assert.Contains("outside the saved tree", e.Message);
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so saving has to fail instead of writing text that
    /// could not be read back.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Save_refuses_a_value_the_format_cannot_hold(float speed)
    {
        var pet = _content.Loader.Instantiate("Templates/Pet");
        Child(pet, "Body").GetComponent<Tuning>()!.Speed = speed;

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Save(pet));

        // Body is the pet's first child and Tuning its first component, so the path also shows
        // that errors in nested objects are located.
        Assert.Equal("$.children[0].components[0].speed", e.JsonPath);
    }

    [Fact]
    public void A_member_that_throws_while_saved_is_reported_by_name_and_path()
    {
        var o = _content.Scene.CreateObject("Unfinished");
        // Comes first so that Fragile gets index 1, which shows that the path counts real
        // positions.
        o.AddComponent<Tuning>();
        o.AddComponent<Fragile>();

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Save(o));

        // The path uses the name as written in JSON, while the message uses the C# name.
        Assert.Equal("$.components[1].unfinished", e.JsonPath);
        Assert.Contains("reading Fragile.Unfinished threw NotImplementedException", e.Message);
        // IsType wants the exact type, so a reflection wrapper such as TargetInvocationException
        // in its place would fail.
        Assert.IsType<NotImplementedException>(e.InnerException);
    }
}
