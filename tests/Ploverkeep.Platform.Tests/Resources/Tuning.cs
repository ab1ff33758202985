using System.Numerics;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

/// <summary>A component with one field of each kind a template can set.</summary>
public sealed class Tuning : Component
{
    private float _radius = 0.5f;

    public float Speed = 1f;
    public int Count;
    public bool Armed;
    public string Label = "";
    public FixtureMode Mode;
    public Vector2 Direction;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public Color? Outline;
    public List<Vector2> Path = new();
    public float[] Weights = [];
    public Sprite? Picture;
    public AudioClip? Sound;
    [NotSaved] public float RunTime;
    public Action? Callback;

    /// <summary>Refuses negative values, as a tuning value with a range would.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Radius cannot be negative.");
    }
}
