using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Chooses once, on creation, whether the UI scalers follow the screen's width or its height: a
/// screen wider than 3:5 (the aspect compared in single precision) follows the height, a narrower
/// one the width.
/// </summary>
public sealed class CanvasController : Component
{
    /// <summary>The screen-size UI scalers to adjust (set in the scene).</summary>
    public CanvasScaler[] canvases { get; set; } = [];

    protected override void OnCreate()
    {
        float aspect = (float)Scene.Screen.Width / (float)Scene.Screen.Height;
        var match = (double)aspect > 0.6 ? 1f : 0f;
        foreach (var scaler in canvases)
            if (scaler is not null) scaler.MatchWidthOrHeight = match;
    }
}
