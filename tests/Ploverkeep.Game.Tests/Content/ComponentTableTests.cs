using System.Reflection;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Tests.Content;

/// <summary>
/// The component types templates may name are listed by hand for a quick start: each list holds
/// exactly the components its assembly has (a component left out could not be loaded from a level
/// or template; one listed that no longer qualifies would be made by name and fail).
/// </summary>
public sealed class ComponentTableTests
{
    public static TheoryData<string> Tables => new() { "platform", "game" };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_hand_made_list_names_every_component_of_its_assembly_and_nothing_else(string table)
    {
        var (listed, assembly) = table == "platform"
            ? (PlatformComponentTypes.All, typeof(Component).Assembly)
            : (GameComponentTypes.All, typeof(GameScene).Assembly);

        var missing = ComponentTypes.EligibleTypesOf(assembly).Except(listed).Select(t => t.FullName).Order(StringComparer.Ordinal);
        var extra = listed.Except(ComponentTypes.EligibleTypesOf(assembly)).Select(t => t?.FullName).Order(StringComparer.Ordinal);

        var where = table == "platform" ? nameof(PlatformComponentTypes) : nameof(GameComponentTypes);
        Assert.True(!missing.Any(), $"components missing from {where}.All (add them there): {string.Join(", ", missing)}");
        Assert.True(!extra.Any(), $"types in {where}.All that are no components templates may name: {string.Join(", ", extra)}");
        Assert.Equal(listed.Length, listed.Distinct().Count());
    }

    [Fact]
    public void Every_listed_component_is_found_by_its_name_once_the_game_registers()
    {
        GameScene.RegisterComponentTypes();
        foreach (var type in PlatformComponentTypes.All.Concat(GameComponentTypes.All))
            Assert.Equal(type, ComponentTypes.Find(type.Name));
    }
}
