using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The ink gauge's out-of-ink cue: while the player pulls the line on with no ink left, the gauge's
/// frame flashes red and the gauge throbs, so the line that stops following the pointer has a reason
/// on screen. Back to rest the moment the pull ends.
/// </summary>
public sealed class InkGaugeFlash : Component
{
    /// <summary>Flashes per second.</summary>
    public const float Rate = 4f;
    /// <summary>The frame's colour at the height of a flash.</summary>
    public static readonly Color Warning = new(1f, 0.35f, 0.35f);

    /// <summary>The gauge's frame, tinted while flashing.</summary>
    public UiImage? frame;

    private float _phase;

    /// <summary>True while the cue shows.</summary>
    public bool Flashing { get; private set; }

    protected override void OnUpdate()
    {
        var draw = GameController.Instance?.drawTool;
        var flashing = draw is not null && draw.active && draw.OutOfInk;
        if (!flashing)
        {
            if (Flashing) Rest();
            return;
        }
        Flashing = true;
        _phase += Time.UnscaledDeltaTime * Rate;
        var k = 0.5f + 0.5f * MathF.Sin(_phase * 2 * MathF.PI);
        if (frame is not null) frame.Color = Color.Lerp(Color.White, Warning, k);
        Transform.LocalScale = new Vector3(1f + 0.06f * k, 1f + 0.06f * k, 1f);
    }

    private void Rest()
    {
        Flashing = false;
        _phase = 0;
        if (frame is not null) frame.Color = Color.White;
        Transform.LocalScale = Vector3.One;
    }
}
