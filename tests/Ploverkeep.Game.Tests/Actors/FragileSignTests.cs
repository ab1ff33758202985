/*
 * Tests the sign over the jointed character's head and the tip card against three small levels
 * written to a temporary folder. The constructor builds that folder from the shipped templates and
 * generated level files, each test opens one or more GameFixtures on it, and Dispose removes it.
 * The fixtures are closed inside the test methods, so the folder is deleted after its last reader
 * is gone. The two helpers under Dispose read the tip card through its path in the scene.
 */
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// The jointed character reads apart from the pet: a sign bobs over its head until the line is
/// released, and the first level that brings it says what it is on a tip card.
/// </summary>
public sealed class FragileSignTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own folder and
    /// parallel runs cannot overwrite each other's levels.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ploverkeep-fragile-" + Guid.NewGuid().ToString("N"));

    // Level 1 has only the pet; levels 2 and 3 hold the character too (it stands on the ground).
    public FragileSignTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Levels"));
        var templates = Path.Combine(TestContent.Shipped, "Templates");
        Directory.CreateDirectory(Path.Combine(_content, "Templates"));
        // GetFiles lists the top folder alone, so a template kept in a subfolder would not reach
        // these levels.
        foreach (var file in Directory.GetFiles(templates))
            File.Copy(file, Path.Combine(_content, "Templates", Path.GetFileName(file)));
        for (var n = 1; n <= 3; n++)
        {
            // The fragment begins with its own comma because it follows the pet in the children
            // array; the empty string for level 1 leaves the array valid.
            var character = n == 1 ? "" : """
                , { "template": "Templates/Character", "name": "Character", "position": [1.5, -3] }
                """;
            // With two dollar signs single braces are plain JSON and double braces insert a value.
            // Only the pet is in the entities list; the character is just a child of the level.
            File.WriteAllText(Path.Combine(_content, "Levels", $"Level{n}.json"), $$"""
                // A stage for the character's sign and tip.
                {
                  "name": "Stage",
                  "components": [
                    { "type": "LevelController", "timeLimit": 30, "entities": [{ "ref": "Pet", "component": "Entity" }] }
                  ],
                  "children": [
                    { "name": "Ground", "tag": "Map", "position": [-4, -6],
                      "components": [{ "type": "BoxCollider", "offset": [4, 1.5], "size": [8, 3], "friction": 0.8 }] },
                    { "template": "Templates/Pet", "name": "Pet", "position": [-1.5, -2.43] }{{character}}
                  ]
                }
                """);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    private static SceneObject TipCard(GameFixture f) => UiPath.Find(f.Scene, "Canvas/ScreenGame/TipCard");

    /// <summary>
    /// A hidden card reads as "", so one comparison checks both that the card is up and what it
    /// says.
    /// </summary>
    private static string TipShown(GameFixture f) =>
        TipCard(f).ActiveInHierarchy ? TipCard(f).GetComponentInChildren<Platform.UI.Label>()!.Text : "";

    [Fact]
    public void The_sign_stands_over_the_characters_head_while_drawing_and_is_gone_after_the_release()
    {
        using var f = new GameFixture(launch: 3, contentRoot: _content);
        f.Seconds(1f);
        var character = f.Level.GetComponentInChildren<MainCharacter>()!;
        var sign = character.GetComponentInChildren<FragileMarker>()!;
        Assert.True(sign.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, sign.GetComponent<SpriteRenderer>()!.DrawColor.A);
        Assert.True(sign.Transform.Position.Y > character.bodyParts[7].Transform.Position.Y, "the sign is not above the ears");

        f.DrawAside();
        // The extra 0.2 s keeps the check clear of the frame on which the fade ends.
        f.Seconds(FragileMarker.FadeTime + 0.2f);

        Assert.False(sign.SceneObject.ActiveInHierarchy);
        Assert.False(character.died);
    }

    [Fact]
    public void Only_the_first_level_with_the_character_shows_the_tip_and_only_until_the_release()
    {
        using (var pets = new GameFixture(launch: 1, contentRoot: _content))
        {
            pets.Step(5);
            Assert.Equal("", TipShown(pets));
        }
        // Level 3 holds the character as well, so an empty tip here shows that its presence alone
        // does not bring the card.
        using (var later = new GameFixture(launch: 3, contentRoot: _content))
        {
            later.Step(5);
            Assert.Equal("", TipShown(later));
        }
        using var first = new GameFixture(launch: 2, contentRoot: _content);
        first.Step(5);
        Assert.Equal(GameController.CharacterTip, TipShown(first));

        first.DrawAside();
        first.Step(2);
        Assert.Equal("", TipShown(first));
    }
}
