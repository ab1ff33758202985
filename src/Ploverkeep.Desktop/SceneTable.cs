using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop;

/// <summary>
/// The scenes the window can open, by name: one line per scene. <see cref="KeepsProgress"/> says
/// whether the scene reads and writes the player's progress store or runs on a throw-away one.
/// </summary>
public static class SceneTable
{
    public sealed record Entry(string Name, string Option, Action<Scene> Build, bool KeepsProgress, string Help);

    public const string Game = "Game";
    public const string Demo = "Demo";

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(Game, "", GameScene.Build, KeepsProgress: true, "the game"),
        new(Demo, "--demo", DemoScene.Build, KeepsProgress: false, "show the renderer and UI demo scene instead of the game"),
    ];

    /// <summary>The entry named <paramref name="name"/> (any case), or null.</summary>
    public static Entry? Find(string name) =>
        Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The entry whose command-line option is <paramref name="option"/>, or null.</summary>
    public static Entry? ByOption(string option) =>
        option.Length == 0 ? null : Entries.FirstOrDefault(e => e.Option == option);
}
