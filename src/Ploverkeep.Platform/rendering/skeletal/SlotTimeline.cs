namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>Attachment switches of one slot in one animation, sorted by time.</summary>
public sealed class SlotTimeline
{
    internal SlotTimeline(SlotData slot, AttachmentKey[] keys)
    {
        Slot = slot;
        Keys = keys;
    }

    public SlotData Slot { get; }
    public IReadOnlyList<AttachmentKey> Keys { get; }
}
