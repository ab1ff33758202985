using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// What an animator adds to its object's drawing this frame: an offset, a rotation (degrees), a
/// scale and an alpha, applied in the object's own space. The object's transform is left alone.
/// </summary>
public readonly record struct AnimatorPose(Vector2 Offset, float Rotation, Vector2 Scale, float Alpha)
{
    public static readonly AnimatorPose Identity = new(Vector2.Zero, 0f, Vector2.One, 1f);

    public bool IsIdentity => this == Identity;

    public Matrix3x2 ToMatrix() =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Offset);
}
