namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// The changing state of one skeleton: every bone's pose and every slot's attachment name. Bone
/// world transforms are in skeleton space; the component that owns the pose puts them on its object.
/// </summary>
public sealed class SkeletonPose
{
    private readonly BonePose[] _bones;
    private readonly string?[] _attachments;

    public SkeletonPose(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _bones = data.Bones.Select(b => new BonePose(b)).ToArray();
        _attachments = new string?[data.Slots.Count];
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    /// <summary>Bumped on every change, so whoever draws the pose can tell it moved.</summary>
    public int Version { get; private set; }

    /// <summary>Bones in the data's order (parents first).</summary>
    public IReadOnlyList<BonePose> Bones => _bones;

    public BonePose? FindBone(string name) => Data.FindBone(name) is { } b ? _bones[b.Index] : null;

    /// <summary>The attachment name a slot shows now (null: nothing).</summary>
    public string? GetAttachment(SlotData slot) => _attachments[slot.Index];

    /// <summary>Shows <paramref name="attachment"/> (null: nothing) in <paramref name="slot"/> until the next pose.</summary>
    public void SetAttachment(SlotData slot, string? attachment)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (_attachments[slot.Index] == attachment) return;
        _attachments[slot.Index] = attachment;
        Version++;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetup();
        UpdateWorld();
    }

    /// <summary>Every slot back to its setup attachment.</summary>
    public void SetSlotsToSetupPose()
    {
        var slots = Data.Slots;
        for (var i = 0; i < slots.Count; i++) _attachments[slots[i].Index] = slots[i].Attachment;
        Version++;
    }

    /// <summary>
    /// Poses the skeleton as <paramref name="animation"/> shows it at <paramref name="time"/> seconds
    /// (the caller has already wrapped or clamped the time). Bones and slots start from the setup
    /// pose; a rotate key adds to the setup rotation, a translate key adds to the setup position, a
    /// scale key multiplies the setup scale; a slot shows the attachment of its last key at or before
    /// the time, and its setup attachment before the first key. Bones and slots without a timeline
    /// keep the setup pose. Nothing is blended with what was shown before.
    /// </summary>
    public void Apply(AnimationData animation, float time)
    {
        ArgumentNullException.ThrowIfNull(animation);
        foreach (var b in _bones) b.SetToSetup();
        SetSlotsToSetupPose();
        // Index loops: these lists are read-only views, and foreach over one boxes its enumerator every frame.
        var boneTimelines = animation.BoneTimelines;
        for (var i = 0; i < boneTimelines.Count; i++)
        {
            var timeline = boneTimelines[i];
            var bone = _bones[timeline.Bone.Index];
            if (timeline.Rotate.Count > 0) bone.Rotation = bone.Data.Rotation + KeySampler.Sample(timeline.Rotate, time);
            if (timeline.Translate.Count > 0)
            {
                var t = KeySampler.Sample(timeline.Translate, time);
                bone.X = bone.Data.X + t.X;
                bone.Y = bone.Data.Y + t.Y;
            }
            if (timeline.Scale.Count > 0)
            {
                var s = KeySampler.Sample(timeline.Scale, time);
                bone.ScaleX = bone.Data.ScaleX * s.X;
                bone.ScaleY = bone.Data.ScaleY * s.Y;
            }
        }
        var slotTimelines = animation.SlotTimelines;
        for (var i = 0; i < slotTimelines.Count; i++)
        {
            var timeline = slotTimelines[i];
            var name = KeySampler.AttachmentAt(timeline.Keys, time, out var found);
            if (found) _attachments[timeline.Slot.Index] = name;
        }
        UpdateWorld();
    }

    /// <summary>Recomputes every bone's skeleton-space transform from the local values.</summary>
    public void UpdateWorld()
    {
        foreach (var b in _bones)
        {
            var local = b.LocalMatrix();
            b.World = b.Data.Parent is { } parent ? local * _bones[parent.Index].World : local;
        }
        Version++;
    }
}
