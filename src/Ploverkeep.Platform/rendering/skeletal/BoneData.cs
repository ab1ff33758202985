namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A bone's setup pose, relative to its parent (the root's parent is the object's transform):
/// local transform = translate(X, Y) · rotate(Rotation) · scale(ScaleX, ScaleY), in world units and
/// degrees counter-clockwise. <see cref="Length"/> is only for debug drawing along the bone's +x.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    /// <summary>Position in the skeleton's bone list; a parent always has a lower index than its children.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Length { get; }

    public override string ToString() => $"Bone({Name})";
}
