using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A hive. Once started it lets its box collider go and releases <see cref="MaxSpawn"/> bees, one
/// every <see cref="TimeSpawn"/> seconds (at most one a frame), each at a random spot within half a
/// unit of its origin and started at once. It stops for good when a pet dies or the level is won.
/// Its bees are its children and are not listed in the level: they never delay the end of the level,
/// but the started hive itself keeps counting as moving until the level's time runs out. In the
/// game the hive makes its bees ahead, one a frame while it waits, and lets those go in turn.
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

    // Bees made ahead while the hive waits for the release, kept hidden at the top of the scene
    // (not under the hive, whose children are the bees it has let go) and handed out in turn.
    private readonly KeptCopies _ready = new();

    /// <summary>Whether the hive makes its bees ahead while it waits and lets those go (tests compare it with bees made as they leave).</summary>
    internal bool MakesBeesAhead = true;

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
        if (!moving)
        {
            MakeReadyBee();
            return;
        }
        if (CountSpawn >= MaxSpawn) return;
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
        // A kept bee is moved under the hive and shown with the place in the frame of a bee made now: its
        // body joins the world now, at the hive, and it flies exactly as a new one would.
        var bee = (MakesBeesAhead ? _ready.Take(Scene, Transform) : null) ?? Scene.Resources.Instantiate(BeeTemplate, Transform);
        var x = Random.Range(-0.5f, 0.5f);
        var y = Random.Range(-0.5f, 0.5f);
        bee.Transform.LocalPosition = new Vector3(x, y, 0);
        bee.GetComponent<Bee2>()?.StatSimulation();
    }

    /// <summary>The hive's bees that were made ahead and not let go go with it.</summary>
    protected override void OnDestroyed() => _ready.DestroyRest(Scene);

    /// <summary>
    /// While the hive waits, one bee a frame is made from the template and kept hidden, up to
    /// <see cref="MaxSpawn"/>: the swarm then leaves without building a bee from the template on
    /// every frame of its release. Only in the game itself: the editor's play-test builds its bees
    /// as they leave, as it always did.
    /// </summary>
    private void MakeReadyBee()
    {
        if (!MakesBeesAhead || BeeTemplate is null || GameController.Instance is null || _ready.Made >= MaxSpawn) return;
        _ready.MakeOne(Scene, BeeTemplate);
    }
}
