using Ploverkeep.Platform.Input;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Shows a kept attempt in the window (<c>ploverkeep --replay FILE</c>): from the frame after its level
/// is loaded it stands in for the pointer, giving each frame the recorded pointer (world points put
/// on screen through the camera), and tells the front end each frame's recorded time. The wait
/// before the first press is shown as a moment only: the frames before it are still all played, in
/// order and with their own times, but the front end runs through them without drawing each (so
/// the attempt plays out exactly as it was). When the frames run out the window's pointer and clock
/// take over again.
/// </summary>
public sealed class ReplayPlayer : Component, IPointerSource, IFrameTimeSource
{
    /// <summary>The attempt to show.</summary>
    [NotSaved] public Replay? replay;

    /// <summary>Seconds of the wait before the first press that are shown as they were.</summary>
    public const float ShownWaitSeconds = 0.25f;
    /// <summary>At most this many frames are run ahead of one drawn frame.</summary>
    public const int MostStepsAhead = 60;

    private IPointerSource? _window;
    private int _next;
    private int _runThroughUntil;
    private System.Numerics.Vector2 _at;
    private bool _playing;

    /// <summary>True while the replay drives the pointer.</summary>
    public bool Playing => _playing;

    protected override void OnCreate() => Scene.Services.Set<IFrameTimeSource>(this);

    /// <summary>The attempt's level was loaded: from the next frame on the replay has the pointer.</summary>
    public void Begin()
    {
        if (replay is null || _playing || _next > 0) return;
        _window = Scene.Input.Source;
        Scene.Input.Source = this;
        _playing = true;
        _runThroughUntil = WaitShownFrom(replay.Frames);
    }

    /// <summary>The first frame of the wait before the first press that is shown as it was (0 when the wait is short).</summary>
    public static int WaitShownFrom(IReadOnlyList<ReplayFrame> frames)
    {
        var press = 0;
        while (press < frames.Count && !frames[press].Down) press++;
        var shown = 0f;
        var from = press;
        while (from > 0 && shown + frames[from - 1].FrameTime <= ShownWaitSeconds)
        {
            shown += frames[from - 1].FrameTime;
            from--;
        }
        return from;
    }

    public int StepsAhead => _playing && _next < _runThroughUntil ? Math.Min(MostStepsAhead, _runThroughUntil - _next) : 0;

    public float? NextFrameTime() => _playing && replay is not null && _next < replay.Frames.Count ? replay.Frames[_next].FrameTime : null;

    public PointerSample Sample()
    {
        if (replay is null || _next >= replay.Frames.Count)
        {
            Stop();
            return _window?.Sample() ?? new PointerSample(false, default);
        }
        var frame = replay.Frames[_next++];
        // An up frame with no place keeps the pointer where it was last.
        if (frame.Placed && Scene.MainCamera is { } camera) _at = camera.WorldToScreen(frame.Position);
        if (_next >= replay.Frames.Count) Stop();
        return new PointerSample(frame.Down, _at);
    }

    private void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (ReferenceEquals(Scene.Input.Source, this) && _window is not null) Scene.Input.Source = _window;
    }
}
