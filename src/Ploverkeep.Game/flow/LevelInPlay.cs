using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// The level in play: the game flow controller's current level when a game flow controller exists,
/// otherwise that of the scene's other level host (the level editor's play-test registers itself as
/// the scene's <see cref="ILevelHost"/> singleton).
/// </summary>
public static class LevelInPlay
{
    public static LevelController? Current =>
        GameController.Instance is { } game
            ? game.currentLevelController
            : Scene.CurrentOrNull?.GetSingleton<ILevelHost>()?.CurrentLevel;
}
