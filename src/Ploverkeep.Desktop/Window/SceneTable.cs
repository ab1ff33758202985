using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop;

/// <summary>
/// The scenes the window can open, by name: one line per scene. <see cref="KeepsProgress"/> says
/// whether the scene reads and writes the player's progress store or runs on a throw-away one;
/// <see cref="Entry.FillsWindow"/> whether it draws over the whole window (a desktop tool) rather than
/// in the portrait picture with bars; <see cref="Entry.WindowSize"/> the window it opens in when the
/// command line gives no size.
/// </summary>
public static class SceneTable
{
    public sealed record Entry(string Name, string Option, Action<Scene> Build, bool KeepsProgress, string Help,
        bool FillsWindow = false, (int Width, int Height)? WindowSize = null);

    public const string Game = "Game";
    public const string Demo = "Demo";
    public const string Editor = "Editor";

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(Game, "", GameScene.Build, KeepsProgress: true, "the game"),
        new(Demo, "--demo", DemoScene.Build, KeepsProgress: false, "show the renderer and UI demo scene instead of the game"),
        new(Editor, "--editor", EditorScene.Build, KeepsProgress: true, "open the level editor (a 1280x800 window unless --window-size)",
            FillsWindow: true, WindowSize: (1280, 800)),
    ];

    /// <summary>The part of a window of this size the scene draws in.</summary>
    public static Viewport ViewportOf(Entry entry, int windowWidth, int windowHeight) =>
        entry.FillsWindow ? new Viewport(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight)) : Letterbox.Fit(windowWidth, windowHeight);

    /// <summary>The entry named <paramref name="name"/> (any case), or null.</summary>
    public static Entry? Find(string name) =>
        Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The entry whose command-line option is <paramref name="option"/>, or null.</summary>
    public static Entry? ByOption(string option) =>
        option.Length == 0 ? null : Entries.FirstOrDefault(e => e.Option == option);
}
