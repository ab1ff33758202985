using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Game;

/// <summary>
/// The game's moves and rotations over time (the tutorial pen, the logo wiggle): one place through
/// which every timed motion of the game flow goes, with a delay, an ease and a completion call.
/// </summary>
public static class Motion
{
    /// <summary>Moves <paramref name="target"/> to the world position <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static MotionHandle Move(Transform target, Vector3 to, float duration) =>
        Runner(target).Add(new MotionHandle(target, MotionKind.Move, to, duration));

    /// <summary>Rotates <paramref name="target"/> about z to the local angle <paramref name="angle"/> (degrees) over <paramref name="duration"/> seconds.</summary>
    public static MotionHandle Rotate(Transform target, float angle, float duration) =>
        Runner(target).Add(new MotionHandle(target, MotionKind.Rotate, new Vector3(0, 0, angle), duration));

    /// <summary>Stops every motion of <paramref name="target"/> where it is, without completion calls.</summary>
    public static void Kill(Transform target) => Runner(target).Kill(target);

    /// <summary>Motions running on <paramref name="target"/>.</summary>
    public static int CountOn(Transform target) => Runner(target).CountOn(target);

    private static MotionRunner Runner(Transform target) => MotionRunner.Of(target.SceneObject.Scene);
}
