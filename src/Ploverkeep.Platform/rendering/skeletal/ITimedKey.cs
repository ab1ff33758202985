namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>A key with a time in seconds, so one search serves every key type without boxing.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
