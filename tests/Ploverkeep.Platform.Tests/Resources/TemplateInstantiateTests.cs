using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class TemplateInstantiateTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public TemplateInstantiateTests() => _content.WriteBytes("Sprites/pet.png", ContentFolder.PngHeader(128, 256));

    public void Dispose() => _content.Dispose();

    private static SceneObject Child(SceneObject o, string path)
    {
        foreach (var name in path.Split('/')) o = o.Transform.Find(name)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no {name} under {o.Name}");
        return o;
    }

    [Fact]
    public void Instantiate_sets_names_tags_layers_active_flags_and_transforms_with_nested_templates_and_overrides()
    {
        var parent = _content.Scene.CreateObject("LevelParent");
        var level = _content.Loader.Instantiate("Levels/Level1", parent.Transform);

        Assert.Equal("Level1", level.Name);
        Assert.Same(parent.Transform, level.Transform.Parent);
        Assert.Equal(new[] { "PetA", "PetB", "Ground" }, level.Transform.Children.Select(c => c.SceneObject.Name));

        var petA = Child(level, "PetA");
        var petB = Child(level, "PetB");
        Assert.Equal(("Player", 3, true, new Vector3(-1, 2, 0)), (petA.Tag, petA.Layer, petA.ActiveSelf, petA.Transform.LocalPosition));
        Assert.Equal(("Player", 5, false, new Vector3(1, 2, 0.5f)), (petB.Tag, petB.Layer, petB.ActiveSelf, petB.Transform.LocalPosition));
        var ground = Child(level, "Ground");
        Assert.Equal(("Ground", 0, new Vector3(0, -4, 0)), (ground.Tag, ground.Layer, ground.Transform.LocalPosition));

        foreach (var pet in new[] { petA, petB })
        {
            var body = Child(pet, "Body");
            Assert.Equal(new Vector3(0, 0.5f, 0), body.Transform.LocalPosition);
            Assert.Equal(15f, body.Transform.LocalRotation);
            Assert.Equal(new Vector3(-1, 1, 1), body.Transform.LocalScale);
            Assert.Equal("Untagged", body.Tag);
            Assert.False(Child(pet, "Body/Eye").ActiveSelf);
        }
    }

    [Fact]
    public void Instantiate_sets_field_values_of_every_kind()
    {
        var pet = _content.Loader.Instantiate("Templates/Pet");

        var t = pet.GetComponent<Tuning>()!;
        Assert.Equal(2.5f, t.Speed);
        Assert.Equal(FixtureMode.Chase, t.Mode);
        Assert.Equal(new Color(1, 128 / 255f, 0), t.Tint);
        Assert.Equal(new Color(0, 0, 0, 128 / 255f), t.Outline);
        Assert.Equal(new Vector2(0, -1), t.Direction);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1, 2) }, t.Path);
        Assert.Equal(new[] { 0.25f, 0.75f }, t.Weights);
        Assert.Equal(("Sprites/pet", false, 256), (t.Picture!.Path, t.Picture.Missing, t.Picture.PixelHeight));
        Assert.Equal(("Sounds/pop", false), (t.Sound!.Path, t.Sound.Missing));
        Assert.Equal(0.5f, t.Radius);
        Assert.Equal(1f, Child(_content.Loader.Instantiate("Levels/Level1"), "Ground").GetComponent<Tuning>()!.Speed);

        var body = Child(pet, "Body").GetComponent<Tuning>()!;
        Assert.Equal((7, "body", FixtureMode.Idle, 1f), (body.Count, body.Label, body.Mode, body.Speed));
        Assert.Empty(_content.WarningsAbout("Sounds/pop"));
    }

    [Fact]
    public void References_resolve_to_the_objects_and_components_of_the_same_instance_before_creation()
    {
        var level = _content.Loader.Instantiate("Levels/Level1");
        var petA = Child(level, "PetA");
        var petB = Child(level, "PetB");

        var links = petA.GetComponent<Links>()!;
        Assert.Same(Child(petA, "Body"), links.Target);
        Assert.Same(Child(petA, "Body/Eye").Transform, links.Anchor);
        Assert.Same(Child(petA, "Body").GetComponent<Tuning>(), links.Settings);
        Assert.Same(Child(petB, "Body"), petB.GetComponent<Links>()!.Target);

        var top = level.GetComponent<Links>()!;
        Assert.Same(Child(petB, "Body/Eye"), top.Target);
        Assert.Equal(new[] { petA.GetComponent<Tuning>(), Child(petB, "Body").GetComponent<Tuning>() }, top.All);
        Assert.Same(_content.Loader.LoadTemplate("Templates/Pet"), top.Spawn);

        // Fields and references were in place when the components were created.
        Assert.Same(links.Target, links.TargetAtCreate);
        Assert.Equal(7, links.SettingsCountAtCreate);
        Assert.Same(top.Target, top.TargetAtCreate);
        Assert.False(petB.GetComponent<Links>()!.WasCreated);
    }

    [Fact]
    public void Each_instance_gets_its_own_lists()
    {
        var a = _content.Loader.Instantiate("Templates/Pet").GetComponent<Tuning>()!;
        var b = _content.Loader.Instantiate("Templates/Pet").GetComponent<Tuning>()!;

        a.Path.Add(new Vector2(9, 9));
        a.Weights[0] = 5;

        Assert.Equal(2, b.Path.Count);
        Assert.Equal(0.25f, b.Weights[0]);
    }

    [Fact]
    public void A_template_field_may_link_to_its_own_template()
    {
        _content.Write("Templates/Spawner.json", """{ "components": [ { "type": "Links", "spawn": { "template": "Templates/Spawner" } } ] }""");

        var spawner = _content.Loader.Instantiate("Templates/Spawner");
        var spawn = spawner.GetComponent<Links>()!.Spawn!;

        Assert.Same(_content.Loader.LoadTemplate("Templates/Spawner"), spawn);
        Assert.Equal("Spawner", _content.Loader.Instantiate(spawn).Name);
    }

    [Fact]
    public void Members_a_template_does_not_name_are_never_touched()
    {
        _content.Write("Templates/Unfinished.json", """{ "components": [ { "type": "Fragile", "steady": 4 } ] }""");

        var o = _content.Loader.Instantiate("Templates/Unfinished");
        _content.Host.Step();

        Assert.Equal(4f, o.GetComponent<Fragile>()!.Steady);
    }

    [Theory]
    [InlineData("CircleCollider")]
    [InlineData("Body")]
    [InlineData("SpriteRenderer")]
    [InlineData("LineRenderer")]
    [InlineData("Label")]
    [InlineData("UiImage")]
    [InlineData("AudioChannel")]
    [InlineData("Camera")]
    public void The_platforms_own_components_are_allowed(string name)
    {
        Assert.True(ComponentTypes.TryFind(name, out var type));
        Assert.Equal(typeof(Component).Assembly, type.Assembly);
    }

    [Fact]
    public void Abstract_types_are_not_allowed_and_two_types_may_not_share_a_name()
    {
        Assert.Null(ComponentTypes.Find("Collider"));
        Assert.Null(ComponentTypes.Find("Renderer"));
        var e = Assert.Throws<ArgumentException>(() => ComponentTypes.Register<Clash.Label>());
        Assert.Contains("already taken", e.Message);
        Assert.Equal(typeof(global::Ploverkeep.Platform.UI.Label), ComponentTypes.Find("Label"));
    }
}
