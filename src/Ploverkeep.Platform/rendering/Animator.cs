using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Named flags and states. Flags ("Rung") switch states through transitions; the current state
/// drives the frames of the object's sprite renderer or UI image and a procedural pose (offset,
/// rotation, scale, alpha) that the drawing adds to the object. <see cref="Play"/> jumps to a state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _flags = new();
    private readonly Dictionary<string, AnimatorState> _states = new();

    public string State { get; private set; } = "";
    public float StateTime { get; private set; }

    /// <summary>State entered when the animator first starts, if none was played before.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Run on real time (UI that animates while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>The pose the drawing adds to this object this frame.</summary>
    public AnimatorPose Pose { get; private set; } = AnimatorPose.Identity;

    /// <summary>True once a state that does not loop has run its length.</summary>
    public bool IsFinished { get; private set; }

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>Fired with the state's name when a state that does not loop ends.</summary>
    public event Action<string>? StateFinished;

    public AnimatorState AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public void SetBool(string name, bool value)
    {
        _flags[name] = value;
        ApplyTransitions();
    }

    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;

    /// <summary>Starts a state from its beginning. An unknown name still becomes the state (with no frames or motion).</summary>
    public void Play(string state)
    {
        State = state;
        StateTime = 0;
        IsFinished = false;
        ShowRenderers(GetState(state) is not { HideRenderers: true });
        Refresh();
    }

    protected internal override void OnStart()
    {
        if (State.Length == 0 && DefaultState is { Length: > 0 } d) Play(d);
        ApplyTransitions();
    }

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (dt > 0 && float.IsFinite(Speed)) StateTime += dt * MathF.Max(0f, Speed);
        var state = GetState(State);
        if (state is not null && !state.Loop && !IsFinished && StateTime >= state.Length)
        {
            IsFinished = true;
            var finished = State;
            if (state.HideWhenDone) ShowRenderers(false);
            StateFinished?.Invoke(finished);
            if (state.Next is { Length: > 0 } next && State == finished)
            {
                Play(next);
                return;
            }
        }
        Refresh();
    }

    private void ApplyTransitions()
    {
        foreach (var t in Transitions)
        {
            if (t.From is not null && t.From != State) continue;
            if (t.To == State) continue;
            if (GetBool(t.Flag) != t.Value) continue;
            Play(t.To);
            return;
        }
    }

    private void Refresh()
    {
        var state = GetState(State);
        if (state is null)
        {
            Pose = AnimatorPose.Identity;
            return;
        }
        var t = state.Loop ? StateTime : MathF.Min(StateTime, state.Length);
        Pose = state.Motion?.Evaluate(t) ?? AnimatorPose.Identity;
        var frame = state.FrameAt(t);
        if (frame < 0 || SceneObject is null) return;
        var sprite = state.Frames[frame];
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
        if (SceneObject.GetComponent<UiImage>() is { } img) img.Sprite = sprite;
    }

    private void ShowRenderers(bool visible)
    {
        if (SceneObject is null) return;
        // Walked in place: a state change in play must not make a list.
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Renderer { IsDestroyed: false } r) r.Visible = visible;
        if (SceneObject.GetComponent<UiImage>() is { } img) img.Visible = visible;
    }
}
