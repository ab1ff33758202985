namespace Ploverkeep.Platform.Objects;

/// <summary>The scene's clock: game time follows the time scale; a scale of 0 freezes physics, waits and tweens.</summary>
public sealed class GameTime
{
    /// <summary>The longest frame the game will simulate; a longer one (a stall, a dragged window) is clamped.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Physics runs in fixed steps of this length.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics-step calls).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since the scene started.</summary>
    public float Time => (float)ExactTime;
    public float UnscaledTime => (float)ExactUnscaledTime;

    /// <summary>Game time kept in double precision, so long sessions and waits stay exact.</summary>
    public double ExactTime { get; internal set; }
    public double ExactUnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }

    /// <summary>True while physics-step calls run.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    internal float Accumulator { get; set; }
}
