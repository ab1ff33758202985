namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A place on a bone that shows at most one attachment. Slots draw in ascending <see cref="Order"/>
/// (0 at the back); equal orders keep the file's order. <see cref="Attachment"/> is the setup-pose
/// attachment name, or null for an empty slot.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, int order, string? attachment)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Order = order;
        Attachment = attachment;
    }

    /// <summary>Position in the file's slot list.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public int Order { get; }
    public string? Attachment { get; }

    public override string ToString() => $"Slot({Name})";
}
