using System.Numerics;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A platform or wall that waits where the template put it while the line is drawn, then travels
/// back and forth between there and <see cref="travel"/> away at <see cref="speed"/>, resting
/// <see cref="pause"/> seconds at each end. Its body is kinematic and moved by velocity, so what
/// stands on it rides along and what is in its way is pushed. Whether it hurts is its template's tag.
/// </summary>
public class MovingBlock : Entity
{
    /// <summary>Where the far end of the path lies, from the start (world units).</summary>
    public Vector2 travel = new(2, 0);
    /// <summary>World units per second.</summary>
    [ValueRange(0, 50)] public float speed = 1.5f;
    /// <summary>Seconds of rest at each end of the path.</summary>
    [ValueRange(0, 60)] public float pause = 0.5f;
    /// <summary>True: once started it counts as active, so the level runs to its time limit.</summary>
    public bool keepsRunning = true;

    /// <summary>The rail drawn along the path (world space), so the player sees where it will go.</summary>
    public LineRenderer? track;

    [NotSaved] public Body? rb;
    /// <summary>Where the path starts: the position it had when it was started.</summary>
    [NotSaved] public Vector2 start;
    /// <summary>True while it heads for the far end.</summary>
    [NotSaved] public bool outward;
    /// <summary>True from its start on.</summary>
    [NotSaved] public bool running;
    private float _restLeft;

    protected override void OnStart()
    {
        rb ??= GetComponent<Body>();
        LayTrack();
    }

    /// <summary>The fall-off rule; and while it waits, the rail follows it (the editor moves it about).</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!running) LayTrack();
    }

    private void LayTrack()
    {
        if (track is null) return;
        var from = running ? start : Transform.Position2;
        var to = from + travel;
        if (track.PositionCount == 2 && track.GetPosition(0) == from && track.GetPosition(1) == to) return;
        track.UseWorldSpace = true;
        if (track.PositionCount != 2) track.SetPositions([from, to]);
        else
        {
            track.SetPosition(0, from);
            track.SetPosition(1, to);
        }
    }

    public override void StatSimulation()
    {
        rb ??= GetComponent<Body>();
        if (rb is null || running) return;
        rb.BodyType = BodyType.Kinematic;
        start = rb.Position;
        outward = true;
        _restLeft = 0f;
        running = true;
        moving = keepsRunning;
    }

    /// <summary>Each physics step: the velocity that takes it toward the end it heads for, arriving on the dot.</summary>
    protected override void OnFixedStep()
    {
        if (!running || rb is null) return;
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        if (_restLeft > 0f)
        {
            _restLeft -= dt;
            rb.Velocity = Vector2.Zero;
            return;
        }
        var target = outward ? start + travel : start;
        var toTarget = target - rb.Position;
        var distance = toTarget.Length();
        var reach = speed * dt;
        if (distance <= reach)
        {
            // This step ends on the end point; then it rests and turns.
            rb.Velocity = toTarget / dt;
            outward = !outward;
            _restLeft = pause;
            return;
        }
        rb.Velocity = toTarget * (speed / distance);
    }
}
