using System.Collections;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// A behaviour attached to a scene object. The scene calls its moments: on creation, when enabled,
/// when first started, each frame, each physics step, when a contact begins, when disabled, when
/// destroyed, and the app's focus, pause and quit events.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal long CreationIndex { get; set; }
    /// <summary>Given a new place in the frame by <see cref="Scene.Reissue"/>; it moves there at the end of the frame.</summary>
    internal bool Reissued { get; set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    /// <summary>Enabled components on active objects get their per-frame and per-step calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is not null && SceneObject.Born) Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    /// <summary>Its type has a per-frame step of its own (the frame skips the rest without looking further).</summary>
    internal bool StepsEachFrame { get; private set; }
    /// <summary>Its type has a per-physics-step call of its own.</summary>
    internal bool StepsEachPhysicsStep { get; private set; }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        CreationIndex = owner.Scene.NextCreationIndex();
        (StepsEachFrame, StepsEachPhysicsStep) = ComponentSteps.Of(GetType());
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    // ---- moments ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }

    // ---- shortcuts ----
    public GameTime Time => Scene.Time;
    public RandomSource Random => Scene.Random;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- timed sequences and schedules ----

    /// <summary>Runs a timed sequence owned by this component; its first part runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) { if (coroutine is not null) Scene.Coroutines.Stop(coroutine); }
    public void StopAllCoroutines() => Scene.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public Schedule Invoke(Action action, float delay) => Scene.Coroutines.Schedule(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> game seconds.</summary>
    public Schedule InvokeRepeating(Action action, float delay, float interval)
    {
        if (!(interval > 0)) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating schedule needs a positive interval.");
        return Scene.Coroutines.Schedule(this, action, delay, interval);
    }

    public void CancelInvoke() => Scene.Coroutines.CancelSchedules(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
