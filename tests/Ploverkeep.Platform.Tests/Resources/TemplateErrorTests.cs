using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class TemplateErrorTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string, string> Cases => new()
    {
        // JSON of Levels/Level3, JSON path, part of the message
        { """{ "components": [ { "type": "Nope" } ] }""", "$.components[0].type", "unknown component type 'Nope'" },
        { """{ "children": [ {}, {}, { "components": [ { "type": "Tuning", "radiuss": 1 } ] } ] }""", "$.children[2].components[0].radiuss", "unknown field 'radiuss' of Tuning" },
        { """{ "components": [ { "type": "Tuning", "runTime": 3 } ] }""", "$.components[0].runTime", "[NotSaved]" },
        { """{ "components": [ { "type": "Tuning", "callback": null } ] }""", "$.components[0].callback", "cannot hold a Action" },
        { """{ "components": [ { "type": "Links", "target": { "ref": "Nobody" } } ] }""", "$.components[0].target", "no object 'Nobody' under '.'" },
        { """{ "children": [ { "name": "A" } ], "components": [ { "type": "Links", "target": { "ref": "A/B" } } ] }""", "$.components[0].target", "no object 'B' under 'A'" },
        { """{ "children": [ { "name": "A" }, { "name": "A" } ], "components": [ { "type": "Links", "target": { "ref": "A" } } ] }""", "$.components[0].target", "several children" },
        { """{ "components": [ { "type": "Tuning" }, { "type": "Links", "settings": { "ref": ".", "component": "Links" } } ] }""", "$.components[1].settings", "wrong component" },
        { """{ "children": [ { "name": "A" } ], "components": [ { "type": "Links", "settings": { "ref": "A", "component": "Tuning" } } ] }""", "$.components[0].settings", "no Tuning component" },
        { """{ "components": [ { "type": "Tuning" }, { "type": "Links", "all": [ { "ref": "." }, { "ref": "#4" } ] } ] }""", "$.components[1].all[1]", "no child #4" },
        { """{ "components": [ { "type": "Links", "target": { "ref": ".", "component": "Links" } } ] }""", "$.components[0].target.component", "does not fit" },
        { """{ "children": [ {}, { "layer": 40 } ] }""", "$.children[1].layer", "0 to 31" },
        { """{ "layer": -1 }""", "$.layer", "0 to 31" },
        { """{ "components": [ { "type": "Tuning", "speed": 1e400 } ] }""", "$.components[0].speed", "out of range" },
        { """{ "components": [ { "type": "Tuning", "speed": "fast" } ] }""", "$.components[0].speed", "expected a number, got \"fast\"" },
        { """{ "components": [ { "type": "Tuning", "count": 1.5 } ] }""", "$.components[0].count", "not a whole number" },
        { """{ "components": [ { "type": "Tuning", "mode": "Sideways" } ] }""", "$.components[0].mode", "not a FixtureMode" },
        { """{ "components": [ { "type": "Tuning", "mode": "2" } ] }""", "$.components[0].mode", "not a FixtureMode" },
        { """{ "components": [ { "type": "Tuning", "direction": [1, 2, 3] } ] }""", "$.components[0].direction", "expected 2 numbers" },
        { """{ "components": [ { "type": "Tuning", "path": [[0, 0], [1, "x"]] } ] }""", "$.components[0].path[1][1]", "expected a number" },
        { """{ "components": [ { "type": "Tuning", "tint": "orange" } ] }""", "$.components[0].tint", "not a colour" },
        { """{ "components": [ { "type": "Tuning", "armed": null } ] }""", "$.components[0].armed", "got null" },
        { """{ "components": [ { "type": "Tuning", "picture": "../../etc/x" } ] }""", "$.components[0].picture", "bad resource path" },
        { """{ "components": [ { "type": "Links", "spawn": { "template": "Templates/None" } } ] }""", "$.components[0].spawn.template", "no template 'Templates/None'" },
        { """{ "components": [ { "type": "Tuning", "sound": "Sounds/none" } ] }""", "$.components[0].sound", "no sound 'Sounds/none'" },
        { """{ "position": [0, "up"] }""", "$.position[1]", "expected a number" },
        { """{ "components": [ { "type": "Tuning", "speed": 1, "Speed": 2 } ] }""", "$.components[0].Speed", "set twice" },
        { """{ "colour": "red" }""", "$.colour", "unknown key 'colour'" },
        { """{ "name": "A", "name": "B" }""", "$.name", "appears twice" },
        { """{ "children": [ { "template": "Templates/Pet", "components": [] } ] }""", "$.children[0].components", "a template instance takes only" },
        { """{ "children": [ { "template": "Templates/Absent" } ] }""", "$.children[0].template", "no template 'Templates/Absent'" },
        { """{ "children": [ { "name": "A", } ], """, "line 1", "not valid JSON" },
        // A list set through its method holds a list: null would throw at the first use, long after the load.
        { """{ "components": [ { "type": "LineRenderer", "positions": null } ] }""", "$.components[0].positions", "got null" },
        // Half of a character (an escaped lone surrogate) can't be read as text.
        { """{ "children": [ { "name": "Pet\ud800" } ] }""", "$", "not valid Unicode (half of a character at children[0].name)" },
        // Bounds: nothing in a file may make a level cost gigabytes or minutes.
        { """{ "children": [ {}, { "position": [1e30, 0] } ] }""", "$.children[1].position", "out of range" },
        { """{ "scale": [5000, 1] }""", "$.scale", "out of range" },
        { """{ "components": [ { "type": "Tuning", "speed": -1e30 } ] }""", "$.components[0].speed", "out of range" },
        { """{ "components": [ { "type": "Tuning", "path": [""" + string.Join(", ", Enumerable.Repeat("[0, 0]", 10_001)) + "] } ] }", "$.components[0].path", "at most 10000" },
        { """{ "children": [""" + string.Join(", ", Enumerable.Repeat("{}", 1000)) + "] }", "$.children[999]", "more than 1000 objects" },
        { """{ "components": [""" + string.Join(", ", Enumerable.Repeat("""{ "type": "Links" }""", 65)) + "] }", "$.components", "at most 64" },
        // A content file holds what a level is made of: no UI, no camera.
        { """{ "components": [ { "type": "Label" } ] }""", "$.components[0].type", "Label cannot be part of a level or object template" },
        { """{ "children": [ { "components": [ { "type": "Camera" } ] } ] }""", "$.children[0].components[0].type", "Camera cannot be part" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_template_error_names_the_file_and_the_json_path(string json, string jsonPath, string detail)
    {
        _content.Write("Levels/Level3.json", json);

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Load("Levels/Level3"));

        Assert.StartsWith($"Levels/Level3: {jsonPath}", e.Message);
        Assert.Contains(detail, e.Message);
        Assert.Equal("Levels/Level3", e.ResourcePath);
    }

    [Fact]
    public void Objects_of_included_templates_count_towards_the_cap_on_objects()
    {
        // 40 objects a crate pile, 30 piles: 1200 objects from a file of 31 entries.
        _content.Write("Templates/Pile.json", """{ "children": [""" + string.Join(", ", Enumerable.Repeat("{}", 39)) + "] }");
        _content.Write("Levels/Level3.json", """{ "children": [""" + string.Join(", ", Enumerable.Repeat("""{ "template": "Templates/Pile" }""", 30)) + "] }");

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Load("Levels/Level3"));

        Assert.StartsWith("Levels/Level3: $.children[24]: the template builds more than 1000 objects", e.Message);
        Assert.Equal(40, _content.Loader.Load("Templates/Pile").ObjectCount);
    }

    [Theory]
    [InlineData("type", """{ "components": [ { "type": "NAME" } ] }""")]
    [InlineData("key", """{ "NAME": 1 }""")]
    [InlineData("path", """{ "components": [ { "type": "Tuning", "picture": "NAME" } ] }""")]
    [InlineData("number", """{ "components": [ { "type": "Tuning", "count": 1NAME } ] }""")]
    public void A_huge_value_in_a_file_is_cut_short_in_the_message(string what, string json)
    {
        var huge = what == "number" ? new string('0', 200_000) + ".5" : new string('x', 200_000);
        _content.Write("Levels/Level3.json", json.Replace("NAME", huge));

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Load("Levels/Level3"));

        Assert.StartsWith("Levels/Level3: $", e.Message);
        Assert.InRange(e.Message.Length, 20, 600);
    }

    [Fact]
    public void An_error_inside_an_included_template_names_that_file_and_where_it_was_included()
    {
        _content.Write("Templates/Broken.json", """{ "components": [ { "type": "Tuning", "speed": true } ] }""");
        _content.Write("Levels/Level3.json", """{ "children": [ {}, { "template": "Templates/Broken" } ] }""");

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Load("Levels/Level3"));

        Assert.StartsWith("Templates/Broken: $.components[0].speed: expected a number", e.Message);
        Assert.Contains("included from Levels/Level3: $.children[1].template", e.Message);
    }

    [Theory]
    [InlineData("Templates/Loop", """{ "children": [ { "template": "Templates/Loop" } ] }""", null)]
    [InlineData("Templates/Ping", """{ "children": [ { "template": "Templates/Pong" } ] }""", """{ "children": [ { "template": "Templates/Ping" } ] }""")]
    public void A_template_that_includes_itself_is_an_error_not_a_crash(string path, string json, string? pong)
    {
        _content.Write(path + ".json", json);
        if (pong is not null) _content.Write("Templates/Pong.json", pong);

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Load(path));

        Assert.Contains("includes itself", e.Message);
        Assert.Contains("$.children[0].template", e.Message);
    }

    [Fact]
    public void A_setter_that_refuses_its_value_is_reported_with_the_file_and_json_path_and_nothing_comes_alive()
    {
        _content.Write("Levels/Level3.json", """{ "components": [ { "type": "Links" }, { "type": "Tuning", "radius": -2 } ] }""");
        var template = _content.Loader.Load("Levels/Level3");

        var e = Assert.Throws<TemplateException>(() => _content.Loader.Instantiate(template));
        Assert.StartsWith("Levels/Level3: $.components[1].radius: setting Tuning.Radius threw ArgumentOutOfRangeException", e.Message);

        var links = Assert.Single(_content.Scene.AllComponents.OfType<Links>());
        _content.Host.Step();
        Assert.Empty(_content.Scene.RootTransforms);
        Assert.False(links.WasCreated);
    }
}
