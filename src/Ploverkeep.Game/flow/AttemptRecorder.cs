using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Flow;

/// <summary>
/// Keeps the last attempt of each level: from the frame after a level is loaded it notes every
/// frame's time and the pointer (down or up, and where in the world), and once the attempt is won or
/// lost it writes them with the attempt's seed to the data files (<see cref="Replay.FileName"/>).
/// <c>ploverkeep play --level N --stroke FILE</c> replays such a file headless, and
/// <c>ploverkeep --replay FILE</c> in the window. Nothing is written where the scene has no data files.
/// </summary>
public sealed class AttemptRecorder : Component
{
    /// <summary>The longest attempt kept, in frames (about ten minutes at 60 frames a second).</summary>
    public const int MaxFrames = 36_000;

    /// <summary>
    /// Room made when an attempt begins, in frames (a minute at 60 frames a second, about 72 KB):
    /// an attempt that short notes its frames without growing the list, so play makes no garbage.
    /// The room stays for the next attempts; a longer attempt grows the list as usual.
    /// </summary>
    public const int ReservedFrames = 3_600;

    private readonly List<ReplayFrame> _frames = new();
    private int _level;
    private int _seed;
    private long _beginFrame = -1;
    private bool _recording;

    /// <summary>The attempt being noted, as a replay so far (null when none is).</summary>
    public Replay? Current => _recording ? new Replay(_level, _seed, _frames.ToArray()) : null;

    /// <summary>The last replay written (null when none was).</summary>
    public Replay? LastWritten { get; private set; }

    /// <summary>A level was loaded with this seed: a new attempt begins on the next frame.</summary>
    public void Begin(int level, int seed)
    {
        _frames.Clear();
        _frames.EnsureCapacity(ReservedFrames);
        _level = level;
        _seed = seed;
        _beginFrame = Time.FrameCount;
        _recording = true;
    }

    /// <summary>A level whose attempts are not kept was loaded: nothing is noted until the next <see cref="Begin"/>.</summary>
    public void Stop() => _recording = false;

    protected override void OnUpdate()
    {
        if (!_recording) return;
        var game = GameController.Instance;
        var level = game?.currentLevelController;
        if (Time.FrameCount > _beginFrame)
        {
            if (_frames.Count >= MaxFrames)
            {
                _recording = false;
                return;
            }
            var input = Scene.Input;
            // Where the pointer is, while it is down and on the frame it lifts.
            var placed = input.Held || input.Released;
            var world = placed && Scene.MainCamera is { } camera ? camera.ScreenToWorld(input.Position) : Vector2.Zero;
            _frames.Add(new ReplayFrame(Time.UnscaledDeltaTime, input.Held, world, placed));
        }
        FinishIfOver(level);
    }

    /// <summary>The game quits: an attempt that ended in the frame before (its recorder had stepped already) is still kept.</summary>
    protected override void OnAppQuit()
    {
        if (_recording) FinishIfOver(GameController.Instance?.currentLevelController);
    }

    private void FinishIfOver(LevelController? level)
    {
        if (level is null || level.IsDestroyed) return;
        if (level.complete) Finish(LevelRunResult.Won);
        else if (PetDied(level)) Finish(LevelRunResult.Lost);
    }

    // The pets are collected at the level's start; before that no pet can have died.
    private static bool PetDied(LevelController level)
    {
        foreach (var pet in level.mainFace)
            if (pet.died) return true;
        return false;
    }

    private void Finish(string outcome)
    {
        _recording = false;
        var replay = new Replay(_level, _seed, _frames.ToArray(), outcome);
        LastWritten = replay;
        // Written off the game's thread where the files allow it: the win frame never waits for the disk.
        Scene.Services.Get<IDataFiles>()?.WriteTextSoon(Replay.FileName(_level), replay.ToJson);
    }
}
