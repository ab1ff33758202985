using System.Numerics;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A sprite placed in its slot's bone space: the picture's centre at (<see cref="X"/>, <see cref="Y"/>),
/// turned by <see cref="Rotation"/> degrees and stretched to <see cref="Width"/> × <see cref="Height"/>
/// world units, top edge towards +y. <see cref="Sprite"/> is a resource path without extension
/// ("Skins/3/0"). The sprite's own pivot and pixel size play no part: the placement alone decides.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(SlotData slot, string name, string sprite, float x, float y, float rotation, float width, float height)
    {
        Slot = slot;
        Name = name;
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        Width = width;
        Height = height;
        Placement = Matrix3x2.CreateScale(width, height)
                    * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(x, y);
    }

    public SlotData Slot { get; }
    public string Name { get; }
    public string Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Maps the picture's unit square (centred on the origin) into bone space.</summary>
    public Matrix3x2 Placement { get; }

    public override string ToString() => $"Attachment({Slot.Name}/{Name} = {Sprite})";
}
