using System.Collections;
using System.Numerics;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A bomb, on the bomb's parent object. Touched by a pet it blows up: a buzz and the boom, the bomb
/// hides, the blast picture plays where it was for 0.75 s, and every body within <see cref="radius"/>
/// is thrown away from it (upwards-tilted, weaker with distance); other bombs in reach go off at
/// once, depth first, each over the list of colliders it took before the chain went on. A bomb blows
/// up only once.
/// </summary>
public class Explosion : Component
{
    /// <summary>Milliseconds of the buzz when a bomb goes off.</summary>
    public const int VibrationMs = 150;
    /// <summary>How long the blast picture shows.</summary>
    public const float EffectSeconds = 0.75f;
    /// <summary>The animator state of the blast picture.</summary>
    public const string ExploseState = "Explose";

    /// <summary>The bomb itself: a child with the "Bomb"-tagged collider and an entity.</summary>
    public SceneObject? bomb;
    /// <summary>The blast picture, hidden until used, with an animator state "Explose".</summary>
    public SceneObject? exploseFx;
    /// <summary>Push strength at the centre.</summary>
    public float power = 300f;
    /// <summary>Reach of the push and of the chain reaction.</summary>
    public float radius = 2f;

    /// <summary>The bomb has gone off.</summary>
    [NotSaved] public bool Detonated { get; private set; }

    protected override void OnCreate()
    {
        if (bomb is null) Scene.Log.Warn($"The bomb '{Name}' has no bomb object: it will never go off.");
    }

    /// <summary>Blows the bomb up now (a bomb that already went off stays quiet).</summary>
    public void Detonate()
    {
        if (Detonated || bomb is null) return;
        Detonated = true;

        if (SoundManager.Instance is { haptic: true }) Scene.Services.Get<IVibration>()?.Vibrate(VibrationMs);
        SoundManager.Instance?.PlayBombSound();
        bomb.SetActive(false);
        if (bomb.GetComponent<Entity>() is { } entity) entity.moving = false;
        if (exploseFx is not null) StartCoroutine(ShowEffect());

        var centre = bomb.Transform.Position2;
        // The list is taken now, before any chained bomb changes the scene.
        var hits = new List<Collider>();
        Scene.Physics.OverlapCircle(centre, radius, hits);
        foreach (var collider in hits)
        {
            if (collider.IsDestroyed || collider.SceneObject.IsDestroyed) continue;
            if (collider.SceneObject.Tag == "Bomb")
            {
                Of(collider)?.Detonate();
                continue;
            }
            if (collider.SceneObject.GetComponent<Body>() is { } body)
                ExplosionForce.AddExplosionForce(body, power, centre, radius, 1f, ForceMode.Force);
        }
    }

    /// <summary>The bomb a "Bomb"-tagged collider belongs to: the <see cref="Explosion"/> on its object's parent, or null (with a log line).</summary>
    public static Explosion? Of(Collider bombCollider)
    {
        var parent = bombCollider.Transform.Parent;
        var explosion = parent?.SceneObject.GetComponent<Explosion>();
        if (explosion is null && Reported.TryAdd(bombCollider, Reported))
            bombCollider.Scene.Log.Warn($"'{bombCollider.Name}' is tagged Bomb but its parent carries no Explosion: nothing goes off.");
        return explosion;
    }

    // Each broken bomb is reported once, however often it is touched.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Collider, object> Reported = new();

    private IEnumerator ShowEffect()
    {
        var fx = exploseFx!;
        fx.Transform.Position = bomb!.Transform.Position;
        fx.SetActive(true);
        fx.GetComponent<Animator>()?.Play(ExploseState);
        yield return new WaitForSeconds(EffectSeconds);
        fx.SetActive(false);
    }
}
