namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A named animation: bone and slot timelines over <see cref="Duration"/> seconds. A looping
/// animation takes its time modulo the duration; a non-looping one clamps it to the duration and,
/// on reaching the end, continues with <see cref="Next"/> from time 0 (or holds its last pose when
/// <see cref="Next"/> is null). Applying it always starts from the setup pose (no blending).
/// </summary>
public sealed class AnimationData
{
    internal AnimationData(string name, float duration, bool loop, string? next, BoneTimeline[] bones, SlotTimeline[] slots)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Next = next;
        BoneTimelines = bones;
        SlotTimelines = slots;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Whether the animation loops when it is played without saying otherwise.</summary>
    public bool Loop { get; }

    /// <summary>The animation that follows when this one ends without looping; null holds the last pose.</summary>
    public string? Next { get; }

    public IReadOnlyList<BoneTimeline> BoneTimelines { get; }
    public IReadOnlyList<SlotTimeline> SlotTimelines { get; }

    /// <summary>Animation time for an elapsed time: modulo the duration when looping, else clamped to [0, duration].</summary>
    public float LocalTime(double elapsed, bool loop)
    {
        if (!(elapsed > 0) || !(Duration > 0)) return 0f;
        if (!loop) return elapsed >= Duration ? Duration : (float)elapsed;
        return (float)(elapsed % Duration);
    }

    public override string ToString() => $"Animation({Name}, {Duration} s)";
}
