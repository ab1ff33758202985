using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A chaser that hunts the pet round obstacles. Once started it asks the path finder twice a second
/// for a route to its target and pushes its body from way-point to way-point, its picture facing the
/// way it moves. Stuck in place for 20 frames in a row, it gives up for good; a frame in which game
/// time stands still (the game paused, the window out of focus) is no still frame. A route that
/// comes back with an error is ignored: the chaser keeps to its previous route, or coasts. With no
/// way on (walled out, or given up) it hovers where it is, bobbing gently and facing the pet.
/// </summary>
public class MoveToMainCharEntity : Entity
{
    /// <summary>Seconds between two route requests.</summary>
    public const float RepathSeconds = 0.5f;
    /// <summary>Consecutive still frames (of frames in which game time passes) after which the chaser gives up.</summary>
    public const int StuckFrames = 20;
    /// <summary>Movement per frame below which the chaser counts as still.</summary>
    public const float StillDistance = 0.0001f;

    /// <summary>What it hunts: the pet.</summary>
    public SceneObject? target;
    /// <summary>Push strength.</summary>
    public float speed = 2f;
    /// <summary>How close the body must come to a way-point before the next one becomes current.</summary>
    public float distanceToNextWayPoint = 0.3f;
    /// <summary>The picture, mirrored to face the way it moves.</summary>
    public SceneObject? objGraphic;

    /// <summary>The last route received without an error.</summary>
    [NotSaved] public PathResult? path;
    /// <summary>Index of the way-point being steered to.</summary>
    [NotSaved] public int currentWayPoint;
    /// <summary>The body on the same object.</summary>
    [NotSaved] public Body? rb;
    /// <summary>World position on the previous frame.</summary>
    [NotSaved] public Vector3 lastPos;
    /// <summary>Consecutive frames without movement.</summary>
    [NotSaved] public int count;

    /// <summary>How far the picture bobs up and down while the chaser hovers, in world units.</summary>
    public const float HoverHeight = 0.06f;
    /// <summary>Bobs a second while it hovers.</summary>
    public const float HoverRate = 0.8f;

    private PathRequester? _seeker;
    private bool _broken;
    private bool _hunting;
    private float _hover;
    private Vector3? _graphicRest;

    /// <summary>True while the chaser has no way on and hovers in place.</summary>
    public bool Hovering { get; private set; }

    private void Break(string message)
    {
        _broken = true;
        Scene.Log.Warn(message);
    }

    protected override void OnStart()
    {
        rb = GetComponent<Body>();
        _seeker = GetComponent<PathRequester>();
        if (target is null) Break($"The chaser '{Name}' has no target: it will not move.");
        else if (rb is null) Break($"The chaser '{Name}' has no body: it will not move.");
        else if (_seeker is null) Break($"The chaser '{Name}' has no path requester: it will not move.");
    }

    /// <summary>Starts hunting: routes every half second, the first at once.</summary>
    public override void StatSimulation()
    {
        if (_broken) return;
        moving = true;
        _hunting = true;
        InvokeRepeating(UpdatePath, 0f, RepathSeconds);
    }

    /// <summary>Asks for a new route unless one is still on its way.</summary>
    public void UpdatePath()
    {
        if (_seeker is null || rb is null || target is null || !_seeker.IsDone()) return;
        var from = new Vector3(rb.Position, 0);
        _seeker.StartPath(from, target.Transform.Position, OnPathComplete);
    }

    /// <summary>A route arrived: a good one replaces the old and starts at its first way-point.</summary>
    public void OnPathComplete(PathResult p)
    {
        if (p.error) return;
        path = p;
        currentWayPoint = 0;
    }

    protected override void OnUpdate()
    {
        ApplyFallOffRule();
        if (!SceneObject.ActiveSelf || rb is null) return;
        var noWayOn = !moving || path is null || currentWayPoint >= path.vectorPath.Count;
        Hover(_hunting && noWayOn);
        if (noWayOn || path is null) return;
        // Nothing moves while game time stands still: such a frame says nothing about being stuck.
        if (Time.DeltaTime <= 0f) return;

        var position = Transform.Position;
        if (objGraphic is not null)
        {
            if (lastPos.X < position.X) objGraphic.Transform.LocalScale = new Vector3(1, 1, 1);
            else if (lastPos.X > position.X) objGraphic.Transform.LocalScale = new Vector3(-1, 1, 1);
        }

        if (Vector3.Distance(position, lastPos) < StillDistance) count++;
        else count = 0;
        lastPos = position;
        if (count >= StuckFrames)
        {
            moving = false;
            return;
        }

        var w = path.vectorPath[currentWayPoint];
        var to = new Vector2(w.X, w.Y) - rb.Position;
        var distance = to.Length();
        if (distance > 0) rb.ApplyImpulse(speed * Time.DeltaTime * (to / distance));
        if (distance < distanceToNextWayPoint) currentWayPoint++;
    }

    /// <summary>
    /// With no way on, the picture bobs gently and faces the pet, so a chaser walled out by the line
    /// still looks alive and intent; the body itself is left where it is.
    /// </summary>
    private void Hover(bool on)
    {
        if (objGraphic is null) return;
        var t = objGraphic.Transform;
        _graphicRest ??= t.LocalPosition;
        if (!on)
        {
            if (Hovering) t.LocalPosition = _graphicRest.Value;
            Hovering = false;
            return;
        }
        Hovering = true;
        _hover += Time.DeltaTime;
        t.LocalPosition = _graphicRest.Value + new Vector3(0, HoverHeight * MathF.Sin(_hover * HoverRate * 2f * MathF.PI), 0);
        if (target is not null)
        {
            var dx = target.Transform.Position.X - Transform.Position.X;
            if (dx > 0) t.LocalScale = new Vector3(1, 1, 1);
            else if (dx < 0) t.LocalScale = new Vector3(-1, 1, 1);
        }
    }
}
