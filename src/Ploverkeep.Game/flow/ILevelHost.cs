namespace Ploverkeep.Game.Flow;

/// <summary>Something other than the game flow controller that runs a level (the level editor's play-test).</summary>
public interface ILevelHost
{
    LevelController? CurrentLevel { get; }

    /// <summary>The level was won.</summary>
    void LevelComplete();

    /// <summary>A pet died.</summary>
    void GameOver();
}
