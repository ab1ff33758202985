namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>A slot key: from <see cref="Time"/> on, the slot shows <see cref="Attachment"/> (null hides the slot). Stepped, never blended.</summary>
public readonly record struct AttachmentKey(float Time, string? Attachment) : ITimedKey;
