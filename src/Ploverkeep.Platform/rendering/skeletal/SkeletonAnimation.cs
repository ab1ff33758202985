using System.Numerics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// Draws a skeleton (<see cref="SkeletonData"/>, e.g. "Skeletons/pet") on its object and plays its
/// animations in game time. The front end draws <see cref="DrawItems"/> as sprites, back to front,
/// at the renderer's <see cref="Renderer.SortingOrder"/>.
/// <para>The skeleton loads on first use (its first frame, or the first call into it). It starts in
/// <see cref="InitialSkin"/> (null: the file's first skin) playing <see cref="InitialAnimation"/>
/// (looping as <see cref="Loop"/> says). A file that is missing or broken draws nothing and logs one
/// error; unknown skin or animation names log one warning per call and change nothing. No call
/// throws because of the data.</para>
/// <para>Time: each frame the animation advances by the scene's <c>DeltaTime</c> times
/// <see cref="TimeScale"/>, so it freezes when either time scale is 0. A looping animation wraps;
/// a non-looping one stops at its end, raises <see cref="AnimationCompleted"/> once, and then plays
/// the animation's own <c>next</c> from the file, else <see cref="ReturnToAnimation"/>, else holds
/// its last pose.</para>
/// <para>Changing the skin mid-animation: <c>SetSkin(name)</c>, <c>SetSlotsToSetupPose()</c>,
/// <c>ReapplyCurrentAnimation()</c> shows the new skin at once and keeps the animation and its time.</para>
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private string _skeletonPath = "";
    private float _timeScale = 1f;
    private bool _loadTried;
    private SkeletonData? _data;
    private SkeletonPose? _pose;
    private SkinData? _skin;
    private AnimationData? _animation;
    private bool _loop;
    private double _time;
    private bool _completed;
    private int _animationSerial;

    private readonly List<SkeletonDrawItem> _items = new();
    private readonly Dictionary<AttachmentData, Sprite> _sprites = new();
    private bool _itemsDirty = true;
    private int _itemsPoseVersion;
    private Matrix3x2 _itemsMatrix;
    private Color _itemsColor;
    private bool _itemsGrey;

    /// <summary>Resource path of the skeleton file without extension ("Skeletons/pet"). Changing it reloads on next use.</summary>
    public string SkeletonPath
    {
        get => _skeletonPath;
        set
        {
            value ??= "";
            if (value == _skeletonPath) return;
            _skeletonPath = value;
            Unload();
        }
    }

    /// <summary>The skin worn from the start; null wears the file's first skin.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>The animation played from the start; null shows the setup pose.</summary>
    public string? InitialAnimation { get; set; } = "idle";

    /// <summary>Whether <see cref="InitialAnimation"/> loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Speed of this skeleton's animations on top of the scene's time scale: 0 freezes, 2 doubles. Zero or positive.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A skeleton's time scale must be zero or a positive number.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// What plays after a non-looping animation that has no <c>next</c> of its own in the file ends;
    /// null holds its last pose.
    /// </summary>
    public string? ReturnToAnimation { get; set; }

    /// <summary>Raised once, with the animation's name, when a non-looping animation reaches its end.</summary>
    public event Action<string>? AnimationCompleted;

    /// <summary>The parsed skeleton, or null when it could not be loaded.</summary>
    public SkeletonData? Data => EnsureLoaded() ? _data : null;

    /// <summary>The current pose (bones and slot attachments), or null when the skeleton could not be loaded.</summary>
    public SkeletonPose? Pose => EnsureLoaded() ? _pose : null;

    /// <summary>The skin worn now, or null.</summary>
    public string? SkinName => EnsureLoaded() ? _skin?.Name : null;

    /// <summary>The animation playing (or holding its end) now, or null.</summary>
    public string? AnimationName => EnsureLoaded() ? _animation?.Name : null;

    /// <summary>Whether the current animation loops.</summary>
    public bool IsLooping => EnsureLoaded() && _animation is not null && _loop;

    /// <summary>A non-looping animation has reached its end and holds its last pose.</summary>
    public bool IsComplete => EnsureLoaded() && _animation is not null && _completed;

    /// <summary>
    /// Seconds into the current animation: wrapped into [0, duration) when looping, at most the
    /// duration when not. Setting it poses the skeleton at that time at once (a non-looping
    /// animation set to its end completes on the next frame that advances).
    /// </summary>
    [NotSaved]
    public float AnimationTime
    {
        get => (float)_time;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animation time must be zero or a positive number.");
            if (!EnsureLoaded() || _animation is null) return;
            _time = _animation.LocalTime(value, _loop);
            _completed = false;
            Apply();
        }
    }

    /// <summary>The posed bone of that name, or null.</summary>
    public BonePose? FindBone(string name) => Pose?.FindBone(name);

    /// <summary>
    /// Wears the named skin: the slots keep their attachment names and now take them from this skin
    /// (then from the shared one). An unknown name logs one warning and keeps the current skin.
    /// </summary>
    public bool SetSkin(string name)
    {
        if (!EnsureLoaded()) return false;
        var skin = _data!.FindSkin(name);
        if (skin is null)
        {
            Scene.Log.Warn($"Skeleton '{_skeletonPath}' on '{Name}' has no skin '{name}'; keeping '{_skin?.Name}'.");
            return false;
        }
        _skin = skin;
        _itemsDirty = true;
        return true;
    }

    /// <summary>Every slot back to its setup attachment (the animation's slot keys show again when it is next applied).</summary>
    public void SetSlotsToSetupPose()
    {
        if (!EnsureLoaded()) return;
        _pose!.SetSlotsToSetupPose();
    }

    /// <summary>Plays the named animation from time 0, looping as the file says.</summary>
    public bool SetAnimation(string name)
    {
        if (!EnsureLoaded()) return false;
        var animation = FindAnimationOrWarn(name);
        if (animation is null) return false;
        Play(animation, animation.Loop);
        return true;
    }

    /// <summary>
    /// Plays the named animation from time 0 (also when it is already playing), looping or not.
    /// An unknown name logs one warning and keeps the current animation.
    /// </summary>
    public bool SetAnimation(string name, bool loop)
    {
        if (!EnsureLoaded()) return false;
        var animation = FindAnimationOrWarn(name);
        if (animation is null) return false;
        Play(animation, loop);
        return true;
    }

    /// <summary>
    /// Poses the skeleton again from the current animation at its current time, without moving the
    /// time on: after a skin change the new skin shows at once, mid-animation.
    /// </summary>
    public void ReapplyCurrentAnimation()
    {
        if (!EnsureLoaded()) return;
        Apply();
    }

    /// <summary>
    /// The sprites to draw this frame, back to front, in world space (the bones put through the
    /// object's draw matrix, mirrors included), tinted by the renderer's draw colour and grey when its
    /// material is. Rebuilt when the pose, skin, transform, colour or material changed since last read.
    /// </summary>
    public IReadOnlyList<SkeletonDrawItem> DrawItems
    {
        get
        {
            if (!EnsureLoaded()) return [];
            var matrix = DrawMatrix;
            var color = DrawColor;
            var grey = Material?.Greyscale == true;
            if (_itemsDirty || _pose!.Version != _itemsPoseVersion || matrix != _itemsMatrix || color != _itemsColor || grey != _itemsGrey)
                RebuildItems(matrix, color, grey);
            return _items;
        }
    }

    // ---------------------------------------------------------------- moments

    protected internal override void OnStart() => EnsureLoaded();

    protected internal override void OnUpdate()
    {
        if (!EnsureLoaded() || _animation is null) return;
        var dt = (double)Time.DeltaTime * _timeScale;
        if (!(dt > 0)) return;
        var animation = _animation;
        if (_loop)
        {
            _time = animation.Duration > 0 ? (_time + dt) % animation.Duration : 0;
            Apply();
            return;
        }
        if (_completed) return;
        _time = Math.Min(_time + dt, animation.Duration);
        Apply();
        if (_time < animation.Duration) return;

        _completed = true;
        var serial = _animationSerial;
        AnimationCompleted?.Invoke(animation.Name);
        if (serial != _animationSerial) return; // a listener already chose what plays next
        var follow = animation.Next ?? ReturnToAnimation;
        if (follow is not null) SetAnimation(follow);
    }

    // ---------------------------------------------------------------- internals

    private bool EnsureLoaded()
    {
        if (_loadTried) return _data is not null;
        _loadTried = true;
        if (_skeletonPath.Length == 0)
        {
            Scene.Log.Warn($"SkeletonAnimation on '{Name}' has no skeleton path; it draws nothing.");
            return false;
        }
        try
        {
            _data = SkeletonData.Load(Scene.Resources, _skeletonPath);
        }
        catch (Exception e) when (e is ResourceException or SkeletonDataException)
        {
            Scene.Log.Error($"Skeleton '{_skeletonPath}' on '{Name}' draws nothing: {e.Message}");
            return false;
        }
        _pose = new SkeletonPose(_data);
        _skin = _data.Skins.Count > 0 ? _data.Skins[0] : null;
        if (InitialSkin is not null)
        {
            if (_data.FindSkin(InitialSkin) is { } skin) _skin = skin;
            else Scene.Log.Warn($"Skeleton '{_skeletonPath}' on '{Name}' has no skin '{InitialSkin}'; wearing '{_skin?.Name}'.");
        }
        if (InitialAnimation is not null && FindAnimationOrWarn(InitialAnimation) is { } animation) Play(animation, Loop);
        return true;
    }

    private void Unload()
    {
        _loadTried = false;
        _data = null;
        _pose = null;
        _skin = null;
        _animation = null;
        _time = 0;
        _completed = false;
        _sprites.Clear();
        _items.Clear();
        _itemsDirty = true;
    }

    private AnimationData? FindAnimationOrWarn(string name)
    {
        var animation = _data!.FindAnimation(name);
        if (animation is null)
            Scene.Log.Warn($"Skeleton '{_skeletonPath}' on '{Name}' has no animation '{name}'; keeping '{_animation?.Name}'.");
        return animation;
    }

    private void Play(AnimationData animation, bool loop)
    {
        _animation = animation;
        _loop = loop;
        _time = 0;
        _completed = false;
        _animationSerial++;
        Apply();
    }

    private void Apply()
    {
        if (_animation is not null) _pose!.Apply(_animation, (float)_time);
        foreach (var (slot, attachment) in _held) _pose!.SetAttachment(slot, attachment);
    }

    private readonly List<(SlotData Slot, string? Attachment)> _held = new();

    /// <summary>
    /// Keeps <paramref name="attachment"/> (null: nothing) in the named slot whatever the animation
    /// keys there, from now until <see cref="ReleaseAttachments"/>: a face that stays put while the
    /// body goes on moving. False when the skeleton has no such slot.
    /// </summary>
    public bool HoldAttachment(string slot, string? attachment)
    {
        if (!EnsureLoaded() || _data!.FindSlot(slot) is not { } data) return false;
        _held.RemoveAll(h => h.Slot == data);
        _held.Add((data, attachment));
        _pose!.SetAttachment(data, attachment);
        return true;
    }

    /// <summary>The slots held by <see cref="HoldAttachment"/> follow the animation again.</summary>
    public void ReleaseAttachments()
    {
        _held.Clear();
        Apply();
    }

    /// <summary>The attachment a slot shows now (null: nothing or no such slot).</summary>
    public string? AttachmentIn(string slot) =>
        EnsureLoaded() && _data!.FindSlot(slot) is { } data ? _pose!.GetAttachment(data) : null;

    private void RebuildItems(Matrix3x2 matrix, Color color, bool grey)
    {
        _items.Clear();
        var pose = _pose!;
        var drawOrder = _data!.DrawOrder;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var slot = drawOrder[i];
            var attachment = _data.ResolveAttachment(_skin, slot, pose.GetAttachment(slot));
            if (attachment is null) continue;
            var world = attachment.Placement * pose.Bones[slot.Bone.Index].World * matrix;
            var (rotation, size) = Objects.Transform.Decompose(world);
            _items.Add(new SkeletonDrawItem(slot.Name, SpriteOf(attachment), world.Translation, rotation, size, color, grey));
        }
        _itemsDirty = false;
        _itemsPoseVersion = pose.Version;
        _itemsMatrix = matrix;
        _itemsColor = color;
        _itemsGrey = grey;
    }

    private Sprite SpriteOf(AttachmentData attachment)
    {
        if (!_sprites.TryGetValue(attachment, out var sprite))
        {
            sprite = Scene.Resources.LoadSprite(attachment.Sprite);
            _sprites[attachment] = sprite;
        }
        return sprite;
    }
}
