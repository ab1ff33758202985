using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop;

/// <summary>
/// Where the level in a scene stands, for the frame report: "none" (no level open), "drawing"
/// (open, the line not let go yet), "released", "won" or "lost".
/// </summary>
public static class FramePhase
{
    public static string Of(Scene scene)
    {
        var level = scene.GetSingleton<GameController>()?.currentLevelController;
        if (level is null || level.IsDestroyed) return "none";
        if (level.complete) return "won";
        if (!level.released) return "drawing";
        return level.IsOver ? "lost" : "released";
    }
}
