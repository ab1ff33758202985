namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A named state of an animator: frames shown at a frame rate (looping or once), and/or a
/// procedural motion. A state that does not loop ends after its frames (or after
/// <see cref="Duration"/>) and then moves on to <see cref="Next"/>, if set.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }
    public List<Sprite> Frames { get; set; } = new();
    public float FrameRate { get; set; } = 12f;
    public bool Loop { get; set; } = true;
    public ProceduralMotion? Motion { get; set; }

    /// <summary>Length of a state that does not loop; 0 means the length of its frames.</summary>
    public float Duration { get; set; }

    /// <summary>State to play when this one ends (states that do not loop only).</summary>
    public string? Next { get; set; }

    /// <summary>Hide the object's renderers once this state has ended (an effect that plays once).</summary>
    public bool HideWhenDone { get; set; }

    /// <summary>The object's renderers stay hidden while this state plays (a pause between effects).</summary>
    public bool HideRenderers { get; set; }

    /// <summary>How long the state lasts once, in seconds (infinite for a looping state).</summary>
    public float Length
    {
        get
        {
            if (Loop) return float.PositiveInfinity;
            if (Duration > 0) return Duration;
            return Frames.Count > 0 && FrameRate > 0 ? Frames.Count / FrameRate : 0f;
        }
    }

    /// <summary>The frame index shown at <paramref name="t"/> seconds into the state.</summary>
    public int FrameAt(float t)
    {
        if (Frames.Count == 0) return -1;
        if (!(FrameRate > 0)) return 0;
        var i = (int)MathF.Floor(MathF.Max(0, t) * FrameRate);
        return Loop ? i % Frames.Count : Math.Min(i, Frames.Count - 1);
    }
}
