using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Moves a hand round three way-points in a loop at constant speed, turning at each point without a
/// pause, to show a gesture. Hiding its object pauses it where it is.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>Hand speed in local units per second.</summary>
    public float speed = 5f;
    /// <summary>The way-points in the parent's local space; the first three are used.</summary>
    public Vector3[] points = [];
    /// <summary>The hand; its local position is moved.</summary>
    public SceneObject? hand;
    /// <summary>The way-point the hand is heading for.</summary>
    [NotSaved] public int next;

    private const int Used = 3;

    protected override void OnStart()
    {
        if (hand is null || points.Length < Used) return;
        hand.Transform.LocalPosition = points[0];
        next = 1;
    }

    protected override void OnUpdate()
    {
        if (hand is null || points.Length < Used) return;
        var t = hand.Transform;
        var target = points[next];
        var step = speed * Time.DeltaTime;
        var to = target - t.LocalPosition;
        t.LocalPosition = to.Length() <= step ? target : t.LocalPosition + Vector3.Normalize(to) * step;
        if (t.LocalPosition == target) next = next + 1 == Used ? 0 : next + 1;
    }
}
