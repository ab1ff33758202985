using Ploverkeep.Game.Services;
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

    /// <summary>The level in play is won: from then on no death counts.</summary>
    public static bool Won => Current is { complete: true };

    /// <summary>
    /// A death in the level in play: it is no longer alive, and its clock tick and bee buzz stop
    /// (its countdown stops with it).
    /// </summary>
    public static void Died()
    {
        if (Current is { } level) level.playerAlive = false;
        SoundManager.Instance?.StopTickLoop();
        SoundManager.Instance?.StopBeeLoop();
    }
}
