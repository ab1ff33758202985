using System.Numerics;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.Tween;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// A running scene and its context: objects, clock, random generator, physics world, input, audio,
/// tweens, resources, store, services and the singletons behind every static <c>Instance</c>.
/// Each thread runs its own scene; <see cref="Current"/> is the scene of the calling thread.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? _current;

    private readonly List<Transform> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _starting = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly List<SceneObject> _batchCreated = new();
    private readonly List<SceneObject> _activationObjects = new();
    private readonly List<Component> _activationComponents = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<SceneObject> _reissueObjects = new();
    private readonly List<Component> _reissued = new();
    private readonly Dictionary<Type, object> _singletons = new();
    private long _creationCounter;
    private int _batchDepth;
    private bool _componentsDirty;

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Name = options.Name;
        Log = options.Log ?? new Log();
        Random = new RandomSource(options.Seed);
        Time = new GameTime();
        Coroutines = new SequenceRunner(this);
        Store = options.Store ?? new MemoryKeyValueStore();
        Resources = options.Resources ?? new ResourceLoader(options.ContentRoot ?? ResourceLoader.DefaultContentRoot(), Log);
        Input = new PointerInput(options.Pointer ?? new ScriptedPointer());
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend(), Log);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Services = new ServiceRegistry();
        RethrowExceptions = options.RethrowExceptions;
    }

    /// <summary>The scene running on this thread.</summary>
    public static Scene Current => _current ?? throw new InvalidOperationException("No scene is running on this thread.");
    public static Scene? CurrentOrNull => _current;

    /// <summary>Makes this scene the current one of the calling thread until the returned scope ends.</summary>
    public SceneScope Enter()
    {
        var previous = _current;
        _current = this;
        return new SceneScope(previous);
    }

    /// <summary>Ends a <see cref="SceneScope"/>: the scene current before it is current again.</summary>
    internal static void Restore(Scene? previous) => _current = previous;

    public string Name { get; }
    public ILog Log { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public SequenceRunner Coroutines { get; }
    public IKeyValueStore Store { get; set; }
    public ResourceLoader Resources { get; }
    public PointerInput Input { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public Screen Screen { get; }
    public ServiceRegistry Services { get; }

    /// <summary>The camera that turns pointer positions into world positions (set by the camera component).</summary>
    public IScreenWorldConverter? MainCamera { get; set; }

    /// <summary>Rethrow exceptions from component callbacks instead of logging them (tests that want to see them).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Raised in frame step 2, right after the pointer was sampled (the UI hit test and UI events run here).</summary>
    public event Action? InputSampled;

    /// <summary>Raised after the frame's deferred destroys; the front end draws after it.</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<Transform> RootTransforms => _roots;
    internal List<Transform> RootTransformList => _roots;
    public IReadOnlyList<Component> AllComponents => _components;

    internal long NextCreationIndex() => ++_creationCounter;

    // ---------------------------------------------------------------- singletons

    public T? GetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetSingleton<T>(T? value) where T : class
    {
        if (value is null) _singletons.Remove(typeof(T));
        else _singletons[typeof(T)] = value;
    }

    // ---------------------------------------------------------------- objects

    /// <summary>
    /// Creates an object. Outside a batch it is live at once; inside one it comes alive (its
    /// components are created and enabled) when the outermost batch ends.
    /// </summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name);
        if (!active) obj.SetActiveSilently(false);
        if (parent is null) _roots.Add(obj.Transform);
        else obj.Transform.SetParentWhileUnborn(parent);
        if (_batchDepth > 0) _batchCreated.Add(obj);
        else Announce(obj);
        return obj;
    }

    /// <summary>
    /// Builds several objects at once: objects created inside the batch come alive together when it
    /// ends, after all their components and fields are in place.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new Scope(EndBatch);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var created = _batchCreated.ToArray();
        _batchCreated.Clear();
        foreach (var o in created) o.Born = true;
        foreach (var o in created)
        {
            if (o.IsDestroyed || o.DestroyPending) continue;
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray()) Wake(c);
        }
    }

    private void Announce(SceneObject obj)
    {
        obj.Born = true;
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray()) Wake(c);
    }

    internal void AttachRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj.Transform)) _roots.Add(obj.Transform);
    }

    internal void DetachRoot(SceneObject obj) => _roots.Remove(obj.Transform);

    internal void RegisterComponent(Component c) => _components.Add(c);

    /// <summary>A component was added to a live object.</summary>
    internal void AnnounceComponent(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Creation, then enabling, of a component whose object is live and shown.</summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            _pendingStart.Add(c);
            Call(c, Moment.Create);
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Call(c, Moment.Enable);
        }
    }

    internal void PropagateActivation(SceneObject root, bool active)
    {
        // The objects and components walked here sit at the end of kept lists, not in new ones, so
        // showing or hiding an object in play makes no garbage. A callback that shows or hides
        // another object walks it further along the same lists and takes its part off again before
        // it returns; this walk's own part is taken off at the end.
        var objects = _activationObjects;
        var first = objects.Count;
        objects.Add(root);
        try
        {
            for (var i = first; i < objects.Count; i++)
            {
                var o = objects[i];
                if (active && (!o.Born || o.IsDestroyed)) continue;
                var components = _activationComponents;
                var firstComponent = components.Count;
                var own = o.Components;
                for (var k = 0; k < own.Count; k++) components.Add(own[k]);
                try
                {
                    for (var k = firstComponent; k < components.Count; k++)
                    {
                        var c = components[k];
                        if (active)
                        {
                            Wake(c);
                            continue;
                        }
                        PutToSleep(c);
                    }
                }
                finally
                {
                    components.RemoveRange(firstComponent, components.Count - firstComponent);
                }
                // Walk down through objects that are themselves active.
                var children = o.Transform.Children;
                for (var k = 0; k < children.Count; k++)
                    if (children[k].SceneObject.ActiveSelf) objects.Add(children[k].SceneObject);
            }
        }
        finally
        {
            objects.RemoveRange(first, objects.Count - first);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, Moment.Disable);
        }
    }

    /// <summary>Finds a live object by name anywhere in the scene (depth first).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name && !t.SceneObject.IsDestroyed) return t.SceneObject;
        foreach (var c in t.Children)
        {
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    // ---------------------------------------------------------------- reissue

    /// <summary>
    /// Gives an object made earlier and kept hidden ever since (so none of its components has come
    /// alive), with everything under it, the place of an object made now: its components take their
    /// turns in each frame after every component made before this call and before every one made
    /// after it, and its renderers draw in that order where sorting ties, just as a copy made now
    /// would. A pool makes its objects ahead of need and hands each out with this, so handing one
    /// out does not change the order of the frame. None of these components has started, so none
    /// had a turn in this frame; the new turns count from the next one. False, and nothing changes,
    /// when the object is destroyed, is on its way out, or a component under it has come alive.
    /// </summary>
    public bool Reissue(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Scene != this || root.IsDestroyed || root.DestroyPending) return false;
        var objects = _reissueObjects;
        objects.Clear();
        objects.Add(root);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (!components[k].Created && !components[k].IsDestroyed && !components[k].Reissued) continue;
                objects.Clear();
                return false;
            }
            var children = o.Transform.Children;
            for (var k = 0; k < children.Count; k++) objects.Add(children[k].SceneObject);
        }

        var first = _reissued.Count;
        foreach (var o in objects)
        {
            var components = o.Components;
            for (var k = 0; k < components.Count; k++) _reissued.Add(components[k]);
        }
        var count = _reissued.Count - first;
        // Into the order they were made (an insertion sort: the lists are short, nearly always in
        // order already, and a library sort would make a delegate each time).
        for (var i = 1; i < objects.Count; i++)
            for (var k = i; k > 0 && objects[k].CreationIndex < objects[k - 1].CreationIndex; k--)
                (objects[k], objects[k - 1]) = (objects[k - 1], objects[k]);
        for (var i = first + 1; i < first + count; i++)
            for (var k = i; k > first && _reissued[k].CreationIndex < _reissued[k - 1].CreationIndex; k--)
                (_reissued[k], _reissued[k - 1]) = (_reissued[k - 1], _reissued[k]);
        // New numbers in the order they were made, objects and components interleaved as then.
        var next = first;
        var end = first + count;
        for (var i = 0; i < objects.Count || next < end;)
        {
            if (next < end && (i == objects.Count || _reissued[next].CreationIndex < objects[i].CreationIndex))
            {
                var c = _reissued[next++];
                c.CreationIndex = NextCreationIndex();
                c.Reissued = true;
            }
            else objects[i++].CreationIndex = NextCreationIndex();
        }
        objects.Clear();
        return true;
    }

    /// <summary>
    /// Moves reissued components to their new place: the component list stays in the order the
    /// components were made (or reissued). Runs only between the frame's walks over the list, and
    /// works in place (the list never holds more than before, so it does not grow).
    /// </summary>
    private void PlaceReissued()
    {
        if (_reissued.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _components.Count; i++)
            if (!_components[i].Reissued) _components[kept++] = _components[i];
        _components.RemoveRange(kept, _components.Count - kept);
        foreach (var c in _reissued)
        {
            c.Reissued = false;
            if (c.IsDestroyed) continue;
            // Reissued components are among the newest: their place is found from the end.
            var at = _components.Count;
            while (at > 0 && _components[at - 1].CreationIndex > c.CreationIndex) at--;
            _components.Insert(at, c);
        }
        _reissued.Clear();
    }

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys an object and everything under it at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        _pendingDestroy.Add(c);
    }

    private void FlushDestroys()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _pendingDestroy.Clear();
        if (_componentsDirty)
        {
            _components.RemoveAll(c => c.IsDestroyed);
            _pendingStart.RemoveAll(c => c.IsDestroyed);
            _componentsDirty = false;
        }
        PlaceReissued();
    }

    private void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        // The objects and each one's components are walked in kept lists (this call's part of them,
        // as in PropagateActivation), so a destroy in play makes no garbage of its own.
        var all = _destroyObjects;
        var first = all.Count;
        Collect(root, all);
        try
        {
            for (var i = first; i < all.Count; i++) LeaveAll(all[i], destroy: false);
            for (var i = first; i < all.Count; i++) LeaveAll(all[i], destroy: true);
            for (var i = first; i < all.Count; i++) all[i].IsDestroyed = true;
        }
        finally
        {
            all.RemoveRange(first, all.Count - first);
        }
        if (root.Transform.Parent is { } p) p.RemoveChildInternal(root.Transform);
        else _roots.Remove(root.Transform);
        _componentsDirty = true;
    }

    /// <summary>
    /// Each of the object's own components leaves play (<paramref name="destroy"/> false: see
    /// <see cref="PutToSleep"/>) or ends (true: see <see cref="End"/>). They are walked from this
    /// call's part of a kept list, as a component may add or remove others while it hears.
    /// </summary>
    private void LeaveAll(SceneObject o, bool destroy)
    {
        var components = _activationComponents;
        var first = components.Count;
        var own = o.Components;
        for (var k = 0; k < own.Count; k++) components.Add(own[k]);
        try
        {
            for (var k = first; k < components.Count; k++)
            {
                if (destroy) End(components[k]);
                else PutToSleep(components[k]);
            }
        }
        finally
        {
            components.RemoveRange(first, components.Count - first);
        }
    }

    /// <summary>A component leaving play: its coroutines stop, and it hears it is disabled if it heard it was enabled.</summary>
    private void PutToSleep(Component c)
    {
        Coroutines.StopOwnedBy(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, Moment.Disable);
    }

    /// <summary>A component's end: it hears it is destroyed if it was created, and is marked destroyed.</summary>
    private void End(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created) Call(c, Moment.Destroy);
        c.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        PutToSleep(c);
        End(c);
        c.SceneObject.RemoveComponentInternal(c);
        _componentsDirty = true;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="frameTime"/> real seconds, in the documented order.</summary>
    public void Step(float frameTime)
    {
        // No scope object here: a frame must not allocate.
        var previous = _current;
        _current = this;
        try { StepInScene(frameTime); }
        finally { _current = previous; }
    }

    private void StepInScene(float frameTime)
    {
        // 1. Time
        if (float.IsNaN(frameTime) || frameTime < 0) frameTime = 0;
        var clamped = MathF.Min(frameTime, GameTime.MaxFrameTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = clamped;
        Time.DeltaTime = clamped * Time.TimeScale;
        Time.ExactTime += Time.DeltaTime;
        Time.ExactUnscaledTime += clamped;

        // Components reissued between frames move to their place before anything walks the list.
        PlaceReissued();

        // 2. Input
        Input.Sample(Time.FrameCount);
        if (InputSampled is { } sampled) SafeInvoke(sampled, "the input step");

        // 3. First starts
        if (_pendingStart.Count > 0)
        {
            // A copy, so starts may add components (they start next frame); kept, so no garbage.
            _starting.Clear();
            _starting.AddRange(_pendingStart);
            foreach (var c in _starting)
            {
                if (c.IsDestroyed) { _pendingStart.Remove(c); continue; }
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                _pendingStart.Remove(c);
                Call(c, Moment.Start);
            }
            _starting.Clear();
        }

        // 4. Fixed steps
        Time.Accumulator += Time.DeltaTime;
        var frameDelta = Time.DeltaTime;
        while (Time.Accumulator >= GameTime.FixedStep - 1e-6f)
        {
            Time.Accumulator -= GameTime.FixedStep;
            Time.InFixedStep = true;
            Time.DeltaTime = GameTime.FixedStep;
            var count = _components.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _components[i];
                if (c.StepsEachPhysicsStep && c.Started && !c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Call(c, Moment.FixedStep);
            }
            Physics.Step(GameTime.FixedStep);
            Time.InFixedStep = false;
            Time.DeltaTime = frameDelta;
        }
        if (Time.Accumulator < 0) Time.Accumulator = 0;

        // 5. Each-frame steps
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.StepsEachFrame && c.Started && !c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Call(c, Moment.Update);
        }

        Coroutines.Tick();
        Tweens.Advance(Time.DeltaTime);

        // 7. Deferred destroys
        FlushDestroys();
        Audio.Update(Time.UnscaledDeltaTime);
        if (FrameEnded is { } ended) SafeInvoke(ended, "the end of the frame");
    }

    /// <summary>Delivers a "contact begins" to one component (physics calls this after its step).</summary>
    internal void DeliverContact(Component c, Contact contact)
    {
        if (c.IsDestroyed || !c.Started && !c.Created) return;
        try { c.OnContactBegin(contact); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(c, "OnContactBegin", e); }
    }

    public void SendAppFocus(bool focused) => Broadcast(focused ? Moment.FocusOn : Moment.FocusOff);
    public void SendAppPause(bool paused) => Broadcast(paused ? Moment.PauseOn : Moment.PauseOff);
    public void SendAppQuit() => Broadcast(Moment.Quit);

    private void Broadcast(Moment m)
    {
        using var _ = Enter();
        foreach (var c in _components.ToArray())
            if (c.Created && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Call(c, m);
    }

    internal enum Moment { Create, Enable, Start, Update, FixedStep, Disable, Destroy, FocusOn, FocusOff, PauseOn, PauseOff, Quit }

    private void Call(Component c, Moment m)
    {
        try
        {
            switch (m)
            {
                case Moment.Create: c.OnCreate(); break;
                case Moment.Enable: c.OnEnabled(); break;
                case Moment.Start: c.OnStart(); break;
                case Moment.Update: c.OnUpdate(); break;
                case Moment.FixedStep: c.OnFixedStep(); break;
                case Moment.Disable: c.OnDisabled(); break;
                case Moment.Destroy: c.OnDestroyed(); break;
                case Moment.FocusOn: c.OnAppFocus(true); break;
                case Moment.FocusOff: c.OnAppFocus(false); break;
                case Moment.PauseOn: c.OnAppPause(true); break;
                case Moment.PauseOff: c.OnAppPause(false); break;
                case Moment.Quit: c.OnAppQuit(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(c, m.ToString(), e);
        }
    }

    internal void ReportException(Component c, string where, Exception e)
    {
        if (RethrowExceptions) throw new ComponentException($"{c} threw in {where}", e);
        Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' threw in {where}: {e}");
    }

    internal void SafeInvoke(Action a, string where)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions) { Log.Error($"Exception in {where}: {e}"); }
    }

    private sealed class Scope(Action onDispose) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            onDispose();
        }
    }
}
