using System.Numerics;
using Ploverkeep.Platform.Input;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// Runs a scene without a window: steps frames with a fixed frame time, drives a scripted pointer
/// and lets tests and headless commands read the state back.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IDisposable _scope;

    public GameHost(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Pointer = options.Pointer as ScriptedPointer ?? new ScriptedPointer();
        Scene = new Scene(new SceneOptions
        {
            Name = options.Name,
            Seed = options.Seed,
            Log = options.Log,
            Store = options.Store,
            ContentRoot = options.ContentRoot,
            Resources = options.Resources,
            Pointer = Pointer,
            AudioBackend = options.AudioBackend,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            RethrowExceptions = options.RethrowExceptions,
        });
        _scope = Scene.Enter();
    }

    public Scene Scene { get; }
    public ScriptedPointer Pointer { get; }

    /// <summary>Seconds per frame; tests use 1/60 s.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Builds part of the scene: objects made inside come alive together at the end.</summary>
    public void Build(Action<Scene> build)
    {
        using (Scene.Batch()) build(Scene);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Step(FrameTime);
    }

    /// <summary>Steps whole frames covering at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds (checked after each frame) or the time runs out; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- pointer in world units, through the scene's main camera ----

    public Vector2 WorldToScreen(Vector2 world) =>
        Scene.MainCamera?.WorldToScreen(world) ?? throw new InvalidOperationException("The scene has no main camera.");

    public void PressWorld(Vector2 world) => Pointer.Press(WorldToScreen(world));
    public void MoveWorld(Vector2 world) => Pointer.MoveTo(WorldToScreen(world));
    public void Release() => Pointer.Release();

    /// <summary>Presses at the first point, moves through the others one per frame, and releases.</summary>
    public void DrawStroke(IReadOnlyList<Vector2> worldPoints)
    {
        if (worldPoints.Count == 0) return;
        PressWorld(worldPoints[0]);
        Step();
        for (var i = 1; i < worldPoints.Count; i++)
        {
            MoveWorld(worldPoints[i]);
            Step();
        }
        Release();
        Step();
    }

    public void Dispose() => _scope.Dispose();
}
