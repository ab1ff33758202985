using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// A parsed skeleton file ("ploverkeep-skeleton", version 1): bones, slots, skins and animations.
/// Immutable once read, so one instance serves every pet that uses the file; <see cref="Load"/>
/// caches it per resource path and loader.
/// <para><b>How the file is read.</b> Units are world units, angles degrees counter-clockwise, y up,
/// times seconds.</para>
/// <list type="bullet">
/// <item><c>format</c> must be "ploverkeep-skeleton" and <c>version</c> 1. <c>unitsPerPixel</c> is
/// informational (attachments carry their sizes in world units).</item>
/// <item><c>bones</c>: parents listed before children; <c>parent</c> null or absent makes a root.
/// A bone's local transform is translate(x, y) · rotate(rotation) · scale(scaleX, scaleY); its world
/// transform is parent.world · local, and a root's parent is the object's transform. Absent numbers
/// take the setup identity (x, y, rotation 0; scales 1; length 0).</item>
/// <item><c>slots</c>: a bone and a default attachment name (null or absent: empty). Drawn in
/// ascending <c>order</c>; an absent order is the slot's place in the list, and equal orders keep
/// list order.</item>
/// <item><c>skins</c>: skin name → slot name → attachment name → attachment. The skin "shared" backs
/// every skin: a name is looked up first in the active skin, then in "shared" (the pet's face lives
/// there). Attachments need <c>sprite</c> (a resource path without extension), <c>width</c> and
/// <c>height</c>; x, y and rotation default to 0.</item>
/// <item><c>animations</c>: <c>duration</c> (required, ≥ 0), <c>loop</c> (default false),
/// <c>next</c> (null or an animation name), <c>bones</c>: bone → { rotate | translate | scale: keys },
/// <c>slots</c>: slot → [ { time, attachment } ]. Keys are sorted by time; a key's <c>curve</c> is
/// "linear" (also when absent) or "smooth" and shapes the segment that starts at it. See
/// <see cref="KeySampler"/> for sampling and <see cref="SkeletonPose.Apply"/> for how an animation
/// is laid over the setup pose.</item>
/// </list>
/// Unknown keys are ignored; unknown timeline kinds and curves, names that refer to nothing,
/// duplicate names, unsorted keys and non-finite numbers are errors
/// (<see cref="SkeletonDataException"/>, naming the file and the JSON path).
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The value of the file's "format" key.</summary>
    public const string FormatName = "ploverkeep-skeleton";

    /// <summary>The file version this reader understands.</summary>
    public const int FormatVersion = 1;

    /// <summary>The name of the skin that backs every skin.</summary>
    public const string SharedSkinName = "shared";

    private readonly Dictionary<string, BoneData> _bones;
    private readonly Dictionary<string, SlotData> _slots;
    private readonly Dictionary<string, SkinData> _skins;
    private readonly Dictionary<string, AnimationData> _animations;

    internal SkeletonData(string source, float unitsPerPixel, BoneData[] bones, SlotData[] slots, SkinData[] skins, SkinData? shared, AnimationData[] animations)
    {
        Source = source;
        UnitsPerPixel = unitsPerPixel;
        Bones = bones;
        Slots = slots;
        DrawOrder = slots.OrderBy(s => s.Order).ThenBy(s => s.Index).ToArray();
        Skins = skins;
        Shared = shared;
        Animations = animations;
        _bones = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _slots = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    /// <summary>Where the data came from ("Skeletons/pet.json").</summary>
    public string Source { get; }
    public float UnitsPerPixel { get; }

    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in file order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>Slots back to front.</summary>
    public IReadOnlyList<SlotData> DrawOrder { get; }

    /// <summary>The named skins in file order, without "shared".</summary>
    public IReadOnlyList<SkinData> Skins { get; }

    /// <summary>The "shared" skin, or null when the file has none.</summary>
    public SkinData? Shared { get; }

    public IReadOnlyList<AnimationData> Animations { get; }

    public BoneData? FindBone(string? name) => name is null ? null : _bones.GetValueOrDefault(name);
    public SlotData? FindSlot(string? name) => name is null ? null : _slots.GetValueOrDefault(name);

    /// <summary>A named skin ("shared" is not one: it backs them all).</summary>
    public SkinData? FindSkin(string? name) => name is null ? null : _skins.GetValueOrDefault(name);

    public AnimationData? FindAnimation(string? name) => name is null ? null : _animations.GetValueOrDefault(name);

    /// <summary>The attachment a slot shows under <paramref name="skin"/>: the skin's own, else the shared one, else null.</summary>
    public AttachmentData? ResolveAttachment(SkinData? skin, SlotData slot, string? name)
    {
        if (name is null) return null;
        return skin?.GetAttachment(slot, name) ?? Shared?.GetAttachment(slot, name);
    }

    /// <summary>
    /// Reads skeleton JSON. <paramref name="source"/> names the file in error messages.
    /// Throws <see cref="SkeletonDataException"/> for a file that cannot be used.
    /// </summary>
    public static SkeletonData Parse(string json, string source) => SkeletonReader.Read(json, source);

    /// <summary>
    /// The skeleton at content/<paramref name="path"/>.json, read through the scene's resource loader
    /// and cached per path for that loader. Throws <see cref="ResourceException"/> for a refused or
    /// missing path and <see cref="SkeletonDataException"/> for a file with errors; failures are not
    /// cached, so a fixed file loads on the next try.
    /// </summary>
    public static SkeletonData Load(ResourceLoader loader, string path) => SkeletonCache.Load(loader, path);

    public override string ToString() => $"Skeleton({Source})";
}
