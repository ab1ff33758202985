using System.Numerics;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A bone as posed right now: its local values after the animation (relative to its parent) and
/// its transform in skeleton space (relative to the object the skeleton is drawn on).
/// </summary>
public sealed class BonePose
{
    internal BonePose(BoneData data) => Data = data;

    public BoneData Data { get; }
    public string Name => Data.Name;
    public float X { get; internal set; }
    public float Y { get; internal set; }

    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; }
    public float ScaleY { get; internal set; }

    /// <summary>Bone space to skeleton space: parent.world · translate · rotate · scale.</summary>
    public Matrix3x2 World { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in skeleton space.</summary>
    public Vector2 WorldPosition => World.Translation;

    internal void SetToSetup()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(X, Y);

    public override string ToString() => $"BonePose({Name}: ({X}, {Y}) {Rotation}° x({ScaleX}, {ScaleY}))";
}
