using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A gun turret. It aims every frame along its barrel (from the rear object to the muzzle object),
/// keeps its dome upright while the barrel turns with the turret, and fires one bullet from the muzzle when the level starts. The bullet joins the level's actors,
/// and is started in the same start pass; the gunner itself never counts as moving.
/// </summary>
public class Gunner : Entity
{
    /// <summary>The bullet template: a body and an entity.</summary>
    public Template? bullet;
    /// <summary>Strength of the shot.</summary>
    public float power = 100f;
    /// <summary>The rear of the barrel, then the muzzle.</summary>
    public List<SceneObject> shootDirObjs = new();
    /// <summary>Firing direction, recomputed every frame.</summary>
    [NotSaved] public Vector2 shootDir;
    /// <summary>The dome and feet: they stay upright however the turret is turned, and only the barrel aims.</summary>
    public SceneObject? upright;

    private bool _reported;

    private bool HasBarrel => shootDirObjs.Count >= 2 && shootDirObjs[0] is not null && shootDirObjs[1] is not null;

    protected override void OnStart()
    {
        if (!HasBarrel) Report($"The gunner '{Name}' needs two barrel objects (rear, muzzle) and has {shootDirObjs.Count}: it will not fire.");
        else if (bullet is null) Report($"The gunner '{Name}' has no bullet template: it will not fire.");
        KeepUpright();
    }

    protected override void OnUpdate()
    {
        ApplyFallOffRule();
        if (!SceneObject.ActiveSelf) return;
        Aim();
        KeepUpright();
    }

    private void KeepUpright()
    {
        if (upright is { IsDestroyed: false } part) part.Transform.Rotation = 0f;
    }

    private void Aim()
    {
        if (!HasBarrel) return;
        var d = shootDirObjs[1].Transform.Position - shootDirObjs[0].Transform.Position;
        var length = d.Length();
        var unit = length > 0 ? d / length : Vector3.Zero;
        shootDir = new Vector2(unit.X, unit.Y);
    }

    /// <summary>Fires once.</summary>
    public override void StatSimulation() => Shoot();

    /// <summary>One bullet from the muzzle, pushed along the barrel and listed in the level.</summary>
    public void Shoot()
    {
        if (!HasBarrel || bullet is null) return;
        Aim();
        var level = LevelInPlay.Current;
        var shot = Scene.Resources.Instantiate(bullet, level?.Transform);
        shot.Transform.Position = shootDirObjs[1].Transform.Position;
        shot.GetComponentInChildren<Body>()?.AddForce(shootDir * power);
        if (shot.GetComponentInChildren<Entity>() is { } entity) level?.entities.Add(entity);
    }

    private void Report(string message)
    {
        if (_reported) return;
        _reported = true;
        Scene.Log.Warn(message);
    }
}
