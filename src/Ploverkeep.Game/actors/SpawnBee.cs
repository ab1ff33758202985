using System.Numerics;
using Ploverkeep.Game.Game;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A hive. Once started it lets its box collider go and releases <see cref="MaxSpawn"/> bees, one
/// every <see cref="TimeSpawn"/> seconds (at most one a frame), each at a random spot within half a
/// unit of its origin and started at once. It stops for good when a pet dies or the level is won.
/// Its bees are its children and are not listed in the level: they never delay the end of the level,
/// but the started hive itself keeps counting as moving until the level's time runs out.
/// </summary>
public class SpawnBee : Entity
{
    /// <summary>The bee template to instantiate.</summary>
    public Template? BeeTemplate;
    /// <summary>Number of bees this hive releases.</summary>
    [ValueRange(0, 500)] public int MaxSpawn;
    /// <summary>Seconds between two bees.</summary>
    [NotSaved] public float TimeSpawn = 0.05f;
    /// <summary>Bees released so far.</summary>
    [NotSaved] public int CountSpawn;
    /// <summary>Time accumulated towards the next bee.</summary>
    [NotSaved] public float TimePlus;

    /// <summary>First frame.</summary>
    protected override void OnStart() => TimeSpawn = 0.05f;

    /// <summary>Starts releasing; the hive's own box no longer stands in the way.</summary>
    public override void StatSimulation()
    {
        moving = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>The hive's own step (no fall-off rule).</summary>
    protected override void OnUpdate()
    {
        var level = LevelInPlay.Current;
        if (level is not null)
        {
            foreach (var pet in level.mainFace)
                if (pet.died) return;
            if (level.complete) return;
        }
        if (!moving || CountSpawn >= MaxSpawn) return;
        TimePlus += Time.DeltaTime;
        if (TimePlus >= TimeSpawn)
        {
            TimePlus -= TimeSpawn;
            CountSpawn++;
            Spawn();
        }
    }

    /// <summary>Creates one bee now, at a random offset of up to ±0.5 in x and y, and starts it.</summary>
    public void Spawn()
    {
        if (BeeTemplate is null)
        {
            Scene.Log.Warn($"The hive '{Name}' has no bee template.");
            return;
        }
        var bee = Scene.Resources.Instantiate(BeeTemplate, Transform);
        var x = Random.Range(-0.5f, 0.5f);
        var y = Random.Range(-0.5f, 0.5f);
        bee.Transform.LocalPosition = new Vector3(x, y, 0);
        bee.GetComponent<Bee2>()?.StatSimulation();
    }
}
