namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// The keys of one bone in one animation. Each list may be empty (that channel keeps the setup
/// value): <see cref="Rotate"/> adds degrees to the setup rotation, <see cref="Translate"/> adds to
/// the setup position, <see cref="Scale"/> multiplies the setup scale. Keys are sorted by time.
/// </summary>
public sealed class BoneTimeline
{
    internal BoneTimeline(BoneData bone, FloatKey[] rotate, VectorKey[] translate, VectorKey[] scale)
    {
        Bone = bone;
        Rotate = rotate;
        Translate = translate;
        Scale = scale;
    }

    public BoneData Bone { get; }
    public IReadOnlyList<FloatKey> Rotate { get; }
    public IReadOnlyList<VectorKey> Translate { get; }
    public IReadOnlyList<VectorKey> Scale { get; }
}
