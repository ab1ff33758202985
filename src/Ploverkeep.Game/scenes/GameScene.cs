using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Scenes;

/// <summary>Builds the game scene: controllers, screens, the level parent and the draw tool.</summary>
public static class GameScene
{
    /// <summary>Builds the whole game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
    }
}
