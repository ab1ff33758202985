using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A burst of particles (confetti by default): <see cref="Play"/> throws <see cref="Count"/> pieces
/// out of the object's origin within a cone, gravity pulls them down, drag slows them, and they fade
/// over the last part of their life. Particles live in the object's own space, so a burst under a UI
/// canvas is laid out in canvas units and one in the world in world units. Its randomness is its own
/// (seeded), so effects never change the game's random sequence.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private readonly List<Particle> _particles = new();
    private Random _random;

    public ParticleBurst()
    {
        _random = new Random(Seed);
    }

    public int Count { get; set; } = 80;
    /// <summary>Direction of the cone's axis in degrees (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full opening angle of the cone in degrees.</summary>
    public float Spread { get; set; } = 70f;
    public float MinSpeed { get; set; } = 4f;
    public float MaxSpeed { get; set; } = 9f;
    /// <summary>Downward acceleration in the object's units per second squared.</summary>
    public float Gravity { get; set; } = 9f;
    /// <summary>Share of velocity lost per second (0 = none).</summary>
    public float Drag { get; set; } = 1.2f;
    public float MinLifetime { get; set; } = 1.6f;
    public float MaxLifetime { get; set; } = 2.6f;
    public Vector2 MinSize { get; set; } = new(0.08f, 0.14f);
    public Vector2 MaxSize { get; set; } = new(0.14f, 0.24f);
    public float MaxSpin { get; set; } = 540f;
    /// <summary>Last share of a particle's life over which it fades out.</summary>
    public float FadeOut { get; set; } = 0.3f;
    /// <summary>Half width of the line along which particles are born, perpendicular to the axis.</summary>
    public float EmitWidth { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Rectangle;
    public bool PlayOnStart { get; set; }
    /// <summary>Run on real time, so a burst keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Colours picked at random for each particle (tinted by <see cref="Renderer.Color"/>).</summary>
    public List<Color> Palette { get; set; } =
    [
        Color.FromHex("#ff5d73"), Color.FromHex("#ffc145"), Color.FromHex("#4cc9f0"),
        Color.FromHex("#7bd389"), Color.FromHex("#b388ff"), Color.FromHex("#ff9f1c"),
    ];

    private int _seed = 12345;

    /// <summary>Seed of the burst's own generator.</summary>
    public int Seed
    {
        get => _seed;
        set { _seed = value; _random = new Random(value); }
    }

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsPlaying => _particles.Count > 0;

    /// <summary>Throws a new burst (adding to any still flying).</summary>
    public void Play() => Emit(Count);

    public void Emit(int count)
    {
        count = Math.Clamp(count, 0, 10_000);
        var axis = Direction * MathF.PI / 180f;
        var half = Spread * MathF.PI / 360f;
        var across = new Vector2(-MathF.Sin(axis), MathF.Cos(axis));
        for (var i = 0; i < count; i++)
        {
            var a = axis + Lerp(-half, half, Next());
            var speed = Lerp(MinSpeed, MaxSpeed, Next());
            var colour = Palette.Count > 0 ? Palette[_random.Next(Palette.Count)] : Color.White;
            _particles.Add(new Particle
            {
                Position = across * Lerp(-EmitWidth, EmitWidth, Next()),
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Rotation = Next() * 360f,
                Spin = Lerp(-MaxSpin, MaxSpin, Next()),
                Size = new Vector2(Lerp(MinSize.X, MaxSize.X, Next()), Lerp(MinSize.Y, MaxSize.Y, Next())),
                Color = colour,
                Lifetime = Lerp(MinLifetime, MaxLifetime, Next()),
                Flutter = Next() * MathF.Tau,
            });
        }
    }

    public void Stop() => _particles.Clear();

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and removes the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0) || _particles.Count == 0) return;
        var damping = MathF.Max(0f, 1f - Drag * dt);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            p.Velocity = new Vector2(p.Velocity.X * damping, p.Velocity.Y * damping - Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            p.Flutter += dt * 9f;
        }
        _particles.RemoveAll(p => p.Age >= p.Lifetime);
    }

    /// <summary>Alpha of a particle: 1 until the fade-out share of its life, then down to 0.</summary>
    public float AlphaOf(in Particle p)
    {
        var fade = Math.Clamp(FadeOut, 0f, 1f);
        if (fade <= 0) return 1f;
        var t = p.LifeFraction;
        return t < 1f - fade ? 1f : Math.Clamp((1f - t) / fade, 0f, 1f);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDisabled() => _particles.Clear();

    private float Next() => (float)_random.NextDouble();
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
