using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Gives the <see cref="Animator"/> on the same object one frame state, from values a template can
/// hold: the state's name, its frames and frame rate, whether it loops, and whether the object's
/// pictures hide when a state that plays once has ended. With <see cref="playOnStart"/> the state
/// starts with the animator.
/// </summary>
public sealed class AnimatorClip : Component
{
    public string state = "";
    public List<Sprite> frames = new();
    public float frameRate = 12f;
    public bool loop = true;
    public bool hideWhenDone;
    public bool playOnStart;

    protected internal override void OnCreate()
    {
        if (state.Length == 0) return;
        var animator = GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState(state)
        {
            Frames = new List<Sprite>(frames),
            FrameRate = frameRate > 0 && float.IsFinite(frameRate) ? frameRate : 12f,
            Loop = loop,
            HideWhenDone = hideWhenDone,
        });
        if (playOnStart && animator.DefaultState is null) animator.DefaultState = state;
    }
}
