using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Plays a level for a moment in a scene of its own, with no window, no sound and a throw-away
/// store: the level opens, its hint is drawn and released, it is won and the win's popup runs. The
/// code of those moments is then compiled and, through a loader shared with the real scene, its
/// templates are read and its pictures known, before the player reaches them. It writes nothing
/// anywhere and never throws.
/// </summary>
public static class LevelRehearsal
{
    /// <summary>
    /// Rehearses <paramref name="level"/> over <paramref name="resources"/>; <paramref name="inspect"/>
    /// sees the scene at the end (to list the pictures it used). False when the level did not open.
    /// </summary>
    public static bool Run(ResourceLoader resources, int level, Action<Scene>? inspect = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        try
        {
            GameScene.RegisterComponentTypes();
            using var host = new GameHost(new SceneOptions
            {
                Name = "Rehearsal",
                Seed = 1,
                Store = new MemoryKeyValueStore(),
                ContentRoot = resources.ContentRoot,
                Resources = resources,
                Log = new Log(),
            });
            var scene = host.Scene;
            scene.Services.Set(new LaunchOptions { Level = level, Seed = 1 });
            GameScene.Build(scene);
            host.Step(2);
            var game = GameController.Instance;
            if (game?.currentLevelController is not { } opened || game.currentLevel != level) return false;
            if (opened.LineHint is { } hint) host.DrawStroke(hint.Children.Select(d => d.Position2).ToArray());
            host.Step(30);
            // Won as the level itself wins: held bees, the pets' cheer, the popup.
            opened.complete = true;
            foreach (var pet in opened.mainFace) pet.PlayAnimation("cat_1");
            game.LevelComplete();
            host.Step(60);
            inspect?.Invoke(scene);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A rehearsal is only a head start: whatever it could not do happens when the player gets there.
            return false;
        }
    }
}
