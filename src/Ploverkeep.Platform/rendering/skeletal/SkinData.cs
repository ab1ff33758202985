namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A named set of attachments by slot and attachment name. Slots name attachments, skins supply
/// them: changing the skin swaps the sprites without touching what the slots show. The skin named
/// "shared" (<see cref="SkeletonData.Shared"/>) backs every skin.
/// </summary>
public sealed class SkinData
{
    private readonly Dictionary<(int Slot, string Name), AttachmentData> _byKey;

    internal SkinData(string name, IReadOnlyList<AttachmentData> attachments)
    {
        Name = name;
        Attachments = attachments;
        _byKey = new Dictionary<(int, string), AttachmentData>(attachments.Count);
        foreach (var a in attachments) _byKey[(a.Slot.Index, a.Name)] = a;
    }

    public string Name { get; }

    /// <summary>Every attachment of the skin, in file order.</summary>
    public IReadOnlyList<AttachmentData> Attachments { get; }

    /// <summary>The skin's attachment of that name for that slot, or null.</summary>
    public AttachmentData? GetAttachment(SlotData slot, string name) => _byKey.GetValueOrDefault((slot.Index, name));

    public override string ToString() => $"Skin({Name})";
}
