using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Sits on a UI canvas and keeps one of its panels inside the screen's safe area (clear of notches,
/// rounded corners and system bars), re-fitting when the safe area changes. It also watches the
/// orientation and resolution and announces changes through two events. The fitters of a scene
/// share their state; the first one registered does the watching. On desktop the safe area is the
/// window less the strip the ad banner keeps; the resolution and the safe area are watched there.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    private Canvas? canvas;
    private RectTransform? rectTransform;

    /// <summary>The panel kept inside the safe area (set in the scene; may be empty).</summary>
    public RectTransform? SafeAreaTransform { get; set; }

    /// <summary>Raised after an orientation change.</summary>
    public static event Action onOrientationChange
    {
        add => State.OrientationChange += value;
        remove => State.OrientationChange -= value;
    }

    /// <summary>Raised after a resolution change.</summary>
    public static event Action onResolutionChange
    {
        add => State.ResolutionChange += value;
        remove => State.ResolutionChange -= value;
    }

    /// <summary>Whether the screen is currently landscape.</summary>
    public static bool isLandscape
    {
        get => State.IsLandscape;
        private set => State.IsLandscape = value;
    }

    /// <summary>The size of the first registered fitter's own rectangle.</summary>
    public static Vector2 GetCanvasSize()
    {
        var s = State;
        return s.Helpers.Count > 0 && s.Helpers[0].rectTransform is { } rt ? rt.Size : Vector2.Zero;
    }

    /// <summary>The size of the panel of the first registered fitter that has one; otherwise <see cref="GetCanvasSize"/>.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        foreach (var f in State.Helpers)
            if (f.SafeAreaTransform is { } panel) return panel.Size;
        return GetCanvasSize();
    }

    // ------------------------------------------------------------ lifecycle

    protected override void OnCreate()
    {
        var s = StateOf(Scene);
        if (!s.Helpers.Contains(this)) s.Helpers.Add(this);
        canvas = GetComponent<Canvas>();
        rectTransform = GetComponent<RectTransform>();
        if (!s.ScreenChangeVarsInitialized)
        {
            s.LastOrientation = CurrentOrientation(Scene);
            s.LastResolution = new Vector2(Scene.Screen.Width, Scene.Screen.Height);
            s.LastSafeArea = Scene.Screen.SafeArea;
            s.ScreenChangeVarsInitialized = true;
        }
    }

    protected override void OnStart() => ApplySafeArea();

    protected override void OnUpdate()
    {
        var s = StateOf(Scene);
        if (s.Helpers.Count == 0 || !ReferenceEquals(s.Helpers[0], this)) return;
        if (IsMobile(Scene))
        {
            if (CurrentOrientation(Scene) != s.LastOrientation) OrientationChanged();
        }
        else if (Scene.Screen.Width != s.LastResolution.X || Scene.Screen.Height != s.LastResolution.Y)
        {
            ResolutionChanged();
        }
        // On desktop too: the window's safe area leaves out the strip the ad banner keeps.
        if (Scene.Screen.SafeArea != s.LastSafeArea) SafeAreaChanged();
    }

    protected override void OnDestroyed() => StateOf(Scene).Helpers.Remove(this);

    // ------------------------------------------------------------ fitting and change handlers

    /// <summary>Fits this fitter's panel to the current safe area (its anchors only).</summary>
    internal void ApplySafeArea()
    {
        if (SafeAreaTransform is null) return;
        var safe = Scene.Screen.SafeArea;
        var pixels = canvas?.PixelRect ?? new UiRect(0, 0, Scene.Screen.Width, Scene.Screen.Height);
        var w = pixels.Width > 0 ? pixels.Width : 1f;
        var h = pixels.Height > 0 ? pixels.Height : 1f;
        SafeAreaTransform.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        SafeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
    }

    internal static void OrientationChanged()
    {
        var scene = Scene.Current;
        var s = StateOf(scene);
        s.LastOrientation = CurrentOrientation(scene);
        s.LastResolution = new Vector2(scene.Screen.Width, scene.Screen.Height);
        isLandscape = s.LastOrientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        s.OrientationChange?.Invoke();
    }

    internal static void ResolutionChanged()
    {
        var scene = Scene.Current;
        var s = StateOf(scene);
        var w = scene.Screen.Width;
        var h = scene.Screen.Height;
        if (w == s.LastResolution.X && h == s.LastResolution.Y) return;
        s.LastResolution = new Vector2(w, h);
        isLandscape = w > h;
        s.ResolutionChange?.Invoke();
    }

    internal static void SafeAreaChanged()
    {
        var scene = Scene.Current;
        var s = StateOf(scene);
        var safe = scene.Screen.SafeArea;
        if (safe == s.LastSafeArea) return;
        s.LastSafeArea = safe;
        foreach (var f in s.Helpers.ToArray()) f.ApplySafeArea();
    }

    // ------------------------------------------------------------ shared state (one per scene)

    private static SharedState State => StateOf(Scene.Current);

    private static SharedState StateOf(Scene scene)
    {
        var s = scene.GetSingleton<SharedState>();
        if (s is null)
        {
            s = new SharedState();
            scene.SetSingleton(s);
        }
        return s;
    }

    private static bool IsMobile(Scene scene) => scene.Services.Get<IDeviceInfo>()?.IsMobilePlatform ?? false;

    private static ScreenOrientation CurrentOrientation(Scene scene) =>
        scene.Services.Get<IDeviceInfo>()?.Orientation
        ?? (scene.Screen.Width > scene.Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);

    /// <summary>The state all fitters of a scene share.</summary>
    private sealed class SharedState
    {
        public readonly List<SafeAreaFitter> Helpers = new();
        public Action? OrientationChange;
        public Action? ResolutionChange;
        public bool IsLandscape;
        public bool ScreenChangeVarsInitialized;
        public ScreenOrientation LastOrientation = ScreenOrientation.Portrait;
        public Vector2 LastResolution;
        public SafeRect LastSafeArea;
    }

    internal static IReadOnlyList<SafeAreaFitter> Helpers => State.Helpers;
}
