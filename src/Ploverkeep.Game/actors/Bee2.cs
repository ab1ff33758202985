using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// One bee of a swarm. Once started it homes on a pet with small pushes, swerving around an aim
/// point near it; when it hits the drawn line or the level geometry it hovers away for a fraction of
/// a second and then homes again on the nearest pet. A deadly object kills it: it turns grey, sinks
/// while turning and vanishes. Every bee freezes in mid-air when a pet dies or the level is won.
/// The bee picture faces left at rotation 0.
/// </summary>
public class Bee2 : Entity
{
    /// <summary>How long a start burst takes, in seconds.</summary>
    public const float StartBurst = 0.4f;
    /// <summary>Seconds a dying bee stays visible.</summary>
    public const float DieTime = 2f;

    /// <summary>The pet the bee homes on.</summary>
    [NotSaved] public Main? Target;
    /// <summary>Current push strength.</summary>
    [NotSaved] public float speed = 30f;
    /// <summary>The bee's picture.</summary>
    public SpriteRenderer? SpriteBee;
    /// <summary>Length in seconds of the current retreat.</summary>
    [NotSaved] public float TimeSign = 0.3f;
    /// <summary>1 = approaching, -1 = retreating.</summary>
    [NotSaved] public int Sign;
    /// <summary>0..359; selects the aim offset around the target.</summary>
    [NotSaved] public int Angle;
    /// <summary>The bee's dynamic body.</summary>
    public Body? rb;
    /// <summary>One timer shared by the start burst and the retreat.</summary>
    [NotSaved] public float TimePlus;
    /// <summary>The start burst is running.</summary>
    [NotSaved] public bool IsStart = true;
    /// <summary>Speed reached at the end of the start burst.</summary>
    [NotSaved] public float StartSpeed;
    /// <summary>Length of the start burst in seconds.</summary>
    [NotSaved] public float StartTime = StartBurst;
    /// <summary>The bee is dying.</summary>
    [NotSaved] public bool IsDie;
    /// <summary>Seconds since the bee started dying.</summary>
    [NotSaved] public float TimeDie;

    private static IReadOnlyList<Main> Pets => (IReadOnlyList<Main>?)LevelInPlay.Current?.mainFace ?? [];

    /// <summary>First frame: the approach values of a fresh bee.</summary>
    protected override void OnStart()
    {
        Sign = 1;
        speed = Random.Range(25, 35);
        Angle = Random.Range(0, 360);
        IsStart = true;
        StartSpeed = speed;
        StartTime = StartBurst;
    }

    /// <summary>Starts the bee on a pet of the level chosen at random.</summary>
    public override void StatSimulation()
    {
        moving = true;
        var pets = Pets;
        if (pets.Count > 0) Target = pets[Random.Range(0, pets.Count)];
    }

    /// <summary>Chooses the nearest pet (the first of equally near ones); with one pet, that one.</summary>
    public void FindTarget()
    {
        var pets = Pets;
        if (pets.Count == 0) return;
        if (pets.Count < 2)
        {
            Target = pets[0];
            return;
        }
        var from = BodyPosition;
        Main? best = null;
        var bestDistance = float.PositiveInfinity;
        // An index loop: foreach over the read-only list would box an enumerator at every retreat's end.
        for (var i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            var d = Vector2.Distance(pet.Transform.Position2, from);
            if (best is null || d < bestDistance)
            {
                best = pet;
                bestDistance = d;
            }
        }
        Target = best;
    }

    /// <summary>Where a dead bee is drawn: behind the level's ground (drawn at -10 and -9), so one that sinks goes under it, not over the dirt.</summary>
    public const int DeadSortingOrder = -11;

    /// <summary>Begins dying: grey from now on, and drawn behind the ground it sinks through.</summary>
    public void Die()
    {
        IsDie = true;
        if (SpriteBee is null) return;
        SpriteBee.Material = GameController.Instance?.GrayMat ?? Material.Grey;
        SpriteBee.SortingOrder = DeadSortingOrder;
    }

    private Vector2 BodyPosition => rb?.Position ?? Transform.Position2;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;

        if (IsDie)
        {
            TimeDie += dt;
            rb?.ApplyImpulse(new Vector2(0, -0.7f * speed * dt));
            Transform.LocalRotation += 5f * dt;
            if (TimeDie > DieTime) SceneObject.SetActive(false);
            return;
        }

        var level = LevelInPlay.Current;
        if (level is not null)
        {
            foreach (var pet in level.mainFace)
            {
                if (pet.died)
                {
                    Freeze();
                    return;
                }
            }
            if (level.complete)
            {
                Freeze();
                return;
            }
        }

        ApplyFallOffRule();
        if (!moving) return;

        if (IsStart)
        {
            TimePlus += dt;
            speed = StartSpeed * MathF.Min(1f, TimePlus / StartTime);
            if (TimePlus >= StartTime)
            {
                IsStart = false;
                TimePlus = 0;
                speed = StartSpeed;
            }
        }

        if (Sign == -1)
        {
            TimePlus += dt;
            if (TimePlus >= TimeSign)
            {
                TimePlus = 0;
                Sign = 1;
                speed = Random.Range(15, 25);
                FindTarget();
                Angle = Random.Range(0, 360);
            }
        }

        if (Target is null || Target.IsDestroyed) return;
        var target = Target.Transform.Position2;
        if (SpriteBee is not null) SpriteBee.FlipY = Transform.Position.X < target.X;

        var aim = target + 0.25f * new Vector2(MathF.Sin(Angle), MathF.Cos(Angle));
        if (Sign != 1)
        {
            var u = Random.Range(-1f, 1f);
            var w = Random.Range(-1.5f, 1.5f);
            aim += new Vector2(u, w);
        }

        var toward = aim - BodyPosition;
        var length = toward.Length();
        if (!(length > 0)) return;
        var d = toward / length;
        rb?.ApplyImpulse(speed * Sign * dt * d);
        Transform.LocalRotation = FacingAngle(d);
    }

    /// <summary>
    /// The local z rotation that turns a left-facing picture along <paramref name="d"/>: minus the
    /// unsigned angle between d and (−1, 0), negated again when d points down.
    /// </summary>
    public static float FacingAngle(Vector2 d)
    {
        var a = MathF.Acos(Math.Clamp(-d.X / MathF.Max(d.Length(), 1e-12f), -1f, 1f)) * (180f / MathF.PI);
        var s = d.Y >= 0 ? 1f : -1f;
        return -s * a;
    }

    /// <summary>
    /// Holds the bee where it is. A held bee cannot be passed through by anything in play (it is
    /// small and the line and the props near it are slow by then), so it sits out the time-of-impact
    /// pass: otherwise every held bee touching the line costs that pass's work each step.
    /// </summary>
    private void Freeze()
    {
        if (rb is null) return;
        rb.BodyType = BodyType.Static;
        rb.IgnoreContinuousCollision = true;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (IsDie) return;
        switch (contact.OtherTag)
        {
            case "DrawObj":
            case "Map":
                Sign = -1;
                Angle = Random.Range(0, 360);
                var r = Random.Range(0, 10);
                speed = r > 4 ? Random.Range(20, 25) : Random.Range(10, 15);
                TimeSign = Random.Range(0.15f, 0.25f);
                break;
            case "DangerousObj":
                if (GetComponent<CircleCollider>() is { } circle) circle.Enabled = false;
                Die();
                break;
        }
    }
}
