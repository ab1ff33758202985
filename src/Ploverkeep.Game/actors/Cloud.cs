using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A rain cloud. Once started it glides sideways by <see cref="moveDis"/> at <see cref="moveSpeed"/>
/// and lets one drop fall every <see cref="spawnRate"/> seconds, somewhere between its two range
/// limits, until it arrives. It counts as moving from its first frame until it arrives, so a started
/// cloud keeps the level running. The drop timer starts again from 0 after each drop.
/// </summary>
public class Cloud : Entity
{
    /// <summary>The cloud has been started.</summary>
    [NotSaved] public bool active;
    /// <summary>The rain-drop template.</summary>
    public Template? rainAsset;
    /// <summary>Travel direction along x: 1 right, −1 left.</summary>
    public int moveDir = 1;
    /// <summary>Travel distance along x.</summary>
    public float moveDis = 6f;
    /// <summary>Travel speed in units per second.</summary>
    public float moveSpeed = 1f;
    /// <summary>The two ends of the band in which drops appear.</summary>
    public List<SceneObject> rangeLimits = new();
    /// <summary>Seconds between two drops.</summary>
    public float spawnRate = 0.3f;
    /// <summary>Time since the last drop.</summary>
    [NotSaved] public float timeCount;
    /// <summary>Local position where the travel ends.</summary>
    [NotSaved] public Vector3 targetPos;

    private bool _broken;

    // Drops made ahead while the cloud waits for the release, handed out in turn (see KeptCopies).
    private readonly KeptCopies _drops = new();

    /// <summary>Most drops made ahead: a long trip makes the rest as they fall.</summary>
    public const int MaxDropsAhead = 64;

    /// <summary>Whether the cloud makes its drops ahead while it waits and lets those fall (tests compare it with drops made as they fall).</summary>
    internal bool MakesDropsAhead = true;

    private bool HasRange => rangeLimits.Count >= 2 && rangeLimits[0] is not null && rangeLimits[1] is not null;

    private void Check()
    {
        if (rainAsset is null) Break($"The cloud '{Name}' has no rain template: it stays where it is and drops nothing.");
        else if (!HasRange) Break($"The cloud '{Name}' needs two range limits and has {rangeLimits.Count}: it stays where it is and drops nothing.");
    }

    private void Break(string message)
    {
        _broken = true;
        Scene.Log.Warn(message);
    }

    protected override void OnStart()
    {
        Check();
        if (_broken) return;
        targetPos = Transform.LocalPosition + new Vector3(moveDis * moveDir, 0, 0);
        moving = true;
    }

    /// <summary>Starts travelling and raining.</summary>
    public override void StatSimulation() => active = true;

    protected override void OnUpdate()
    {
        ApplyFallOffRule();
        if (!SceneObject.ActiveSelf) return;
        if (!active)
        {
            MakeDropAhead();
            return;
        }
        if (!moving || _broken) return;

        var dt = Time.DeltaTime;
        var position = Transform.LocalPosition;
        var to = targetPos - position;
        var step = moveSpeed * dt;
        var distance = to.Length();
        Transform.LocalPosition = distance <= step || distance == 0 ? targetPos : position + to / distance * step;
        if (Transform.LocalPosition == targetPos) moving = false;

        timeCount += dt;
        if (timeCount >= spawnRate)
        {
            timeCount = 0;
            SpawnObject();
        }
    }

    /// <summary>
    /// Travel from the placement: a cloud left of its parent's origin goes to x 3.5, one at or right of
    /// it to x −3.5. The level editor calls it when the designer puts a cloud somewhere (adds, drops or
    /// flips it), so a level opened in the editor keeps the travel its file gives until then.
    /// </summary>
    public void UpdateCloudInfo()
    {
        var x = Transform.LocalPosition.X;
        if (x < 0)
        {
            moveDir = 1;
            moveDis = -2.5f - x + 6;
        }
        else
        {
            moveDir = -1;
            moveDis = x - 2.5f + 6;
        }
    }

    /// <summary>Drops one rain drop now, at a random x between the range limits, at the first limit's height.</summary>
    public void SpawnObject()
    {
        if (rainAsset is null || !HasRange) return;
        var level = LevelInPlay.Current;
        var parent = level?.Transform ?? Transform.Parent;
        var drop = (MakesDropsAhead ? _drops.Take(Scene, parent) : null) ?? Scene.Resources.Instantiate(rainAsset, parent);
        var a = rangeLimits[0].Transform.Position;
        var b = rangeLimits[1].Transform.Position;
        var x = Random.Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        drop.Transform.Position = new Vector3(x, a.Y, 0);
        if (drop.GetComponent<Entity>() is { } entity) level?.entities.Add(entity);
    }

    /// <summary>The drops made ahead and not let fall go with the cloud.</summary>
    protected override void OnDestroyed() => _drops.DestroyRest(Scene);

    /// <summary>
    /// While the cloud waits, one drop a frame is made from the rain template and kept hidden, up to
    /// the drops its trip lets fall (at most <see cref="MaxDropsAhead"/>), so the shower does not
    /// build a drop from the template as each one falls. Only in the game itself: the editor moves
    /// and retunes its clouds, and its play-test makes drops as they fall, as it always did.
    /// </summary>
    private void MakeDropAhead()
    {
        if (!MakesDropsAhead || _broken || rainAsset is null || GameController.Instance is null) return;
        if (!(moveSpeed > 0f) || !(spawnRate > 0f)) return;
        var trip = MathF.Abs(moveDis) / moveSpeed / spawnRate + 1f;
        if (_drops.Made >= MathF.Min(trip, MaxDropsAhead)) return;
        _drops.MakeOne(Scene, rainAsset);
    }
}
