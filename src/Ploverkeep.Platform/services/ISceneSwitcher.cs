namespace Ploverkeep.Platform.Services;

/// <summary>
/// Opens another scene in the same window (the game, the level editor...). The switch happens between
/// frames: the scene that asked finishes its frame, then the named scene is built and runs from the next one.
/// </summary>
public interface ISceneSwitcher
{
    /// <summary>Asks for the scene named <paramref name="sceneName"/>; false when the front end has no such scene.</summary>
    bool Open(string sceneName);
}
