using System.Numerics;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>The radial push of a blast, shared by every bomb.</summary>
public static class ExplosionForce
{
    /// <summary>
    /// Pushes <paramref name="rb"/> away from <paramref name="explosionPosition"/>: full
    /// <paramref name="explosionForce"/> at the centre, falling linearly to nothing at
    /// <paramref name="explosionRadius"/> and beyond. A non-zero <paramref name="upwardsModifier"/> is
    /// added to the direction's height before normalising, tilting the push upwards.
    /// </summary>
    public static void AddExplosionForce(Body rb, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upwardsModifier, ForceMode mode)
    {
        ArgumentNullException.ThrowIfNull(rb);
        var d = rb.Position - explosionPosition;
        var dist = d.Length();
        if (upwardsModifier != 0)
        {
            d += new Vector2(0, upwardsModifier);
            var length = d.Length();
            d = length > 0 ? d / length : Vector2.Zero;
        }
        else d = dist > 0 ? d / dist : Vector2.Zero;
        var m = explosionRadius > 0 ? explosionForce * Math.Clamp(1 - dist / explosionRadius, 0f, 1f) : 0f;
        var push = m * d;
        if (!float.IsFinite(push.X) || !float.IsFinite(push.Y) || push == Vector2.Zero) return;
        if (mode == ForceMode.Impulse) rb.ApplyImpulse(push);
        else rb.AddForce(push);
    }
}
