using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Ploverkeep.Platform.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// The scene's 2D physics world (gravity (0, −9.81), fixed step 0.02 s) and its queries.
/// Each scene has its own; nothing in it is shared between scenes, so scenes on different threads
/// step independently.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    /// <summary>Longer rays are cut to this length.</summary>
    public const float MaxRayDistance = 100_000f;

    private readonly Scene _scene;
    private readonly World _world;

    private readonly List<Body> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _pending = new();
    private readonly List<FluidArea> _fluids = new();
    private readonly List<PendingContact> _begun = new();
    private readonly List<Component> _deliveryBuffer = new();
    private readonly List<Shape> _shapeBuffer = new();
    private readonly List<Collider> _adoptBuffer = new();
    private HashSet<ColliderPair> _sensorPairs = new();
    private HashSet<ColliderPair> _sensorPairsNext = new();
    private ABody? _teleported;
    private int _nextColliderId;
    private int _queryStamp;
    private int _kinematicCount;
    private Vector2 _gravity = new(0, -9.81f);

    // Query delegates are made once; the query state lives in fields so no closure is allocated.
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly QueryReportFixtureDelegate _circleQuery;
    private readonly QueryReportFixtureDelegate _sensorQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private AVec _queryPoint;
    private int _queryMask;
    private Collider? _pointHit;
    private float _queryRadius;
    private List<Collider>? _circleResults;
    private Collider? _rayHit;
    private float _rayFraction;
    private AVec _rayPoint;
    private AVec _rayNormal;
    private Fixture? _sensorFixture;
    private DistanceProxy _sensorProxy;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(PhysicsMath.ToA(_gravity));
        _world.ContactManager.BeginContact = OnBeginContact;
        _pointQuery = PointQueryCallback;
        _circleQuery = CircleQueryCallback;
        _sensorQuery = SensorQueryCallback;
        _rayQuery = RayQueryCallback;
    }

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            // A NaN or infinite gravity is ignored and the former value stays, since it would
            // spread into the velocity of the bodies it pulls.
            if (!PhysicsMath.IsFinite(value)) return;
            _gravity = value;
            _world.Gravity = PhysicsMath.ToA(value);
        }
    }

    /// <summary>Names of the 32 layers ("Default" is 0). Entries may be renamed.</summary>
    public string[] LayerNames { get; } = CreateLayerNames();

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(LayerNames, name);

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        // Each known name sets the bit of its index: names at layers 0 and 3 give 1 | 8 = 9.
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True only while the solver runs (contacts are never delivered then).</summary>
    public bool IsLocked => _world.IsLocked;

    internal World Native => _world;

    /// <summary>
    /// Bytes the physics library allocated inside its own world steps, summed over this world's life
    /// (the contact-begin handler runs inside and is counted too; it allocates nothing once its list has grown).
    /// </summary>
    internal long LibraryStepBytes { get; private set; }

    /// <summary>Bytes the physics library allocated making bodies and fixtures, summed over this world's life.</summary>
    internal long LibraryBuildBytes { get; private set; }
    internal int LiveBodyCount => _bodies.Count;
    internal int LiveColliderCount => _colliders.Count;
    internal IReadOnlyList<Collider> LiveColliders => _colliders;

    // ================================================================ queries

    /// <summary>The nearest collider along the ray; a collider containing the start is hit at distance 0. A zero-length ray is a point query.</summary>
    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        if (!PhysicsMath.IsFinite(origin)) return null;
        SyncTransforms();
        var length = direction.Length();
        // The tests are negated so that a NaN direction or distance also ends up as a point query.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(distance > 1e-6f))
        {
            // Zero direction or length: a point query (the solver's ray cast cannot take it).
            var at = OverlapPointNow(origin, layerMask);
            return at is null ? null : new RaycastHit(at, origin, Vector2.Zero, 0f);
        }
        // The direction's length has no effect on the reach: direction (3, 4) with distance 10
        // becomes (0.6, 0.8) and ends at origin + (6, 8).
        var dir = direction / length;
        // A collider around the start is looked up separately, before the cast, and reported with
        // a normal that faces back along the ray.
        var inside = OverlapPointNow(origin, layerMask);
        if (inside is not null) return new RaycastHit(inside, origin, -dir, 0f);

        // An infinite distance is cut here as well, which keeps the end point finite.
        if (distance > MaxRayDistance) distance = MaxRayDistance;
        var end = origin + dir * distance;
        _queryMask = layerMask;
        _rayHit = null;
        _rayFraction = 1f;
        _world.RayCast(_rayQuery, PhysicsMath.ToA(origin), PhysicsMath.ToA(end));
        var hit = _rayHit;
        _rayHit = null;
        if (hit is null) return null;
        // The library reports the hit as a fraction of the cast segment, so 0.25 of a ray of 10
        // units is a distance of 2.5.
        return new RaycastHit(hit, PhysicsMath.FromA(_rayPoint), PhysicsMath.FromA(_rayNormal), _rayFraction * distance);
    }

    private float RayQueryCallback(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        // Returning -1 tells the library to ignore this fixture and go on with the ray at its
        // present length.
        if (fixture.IsSensor || fixture.Tag is not Collider c || !InMask(c, _queryMask)) return -1f;
        if (_rayHit is null || fraction < _rayFraction)
        {
            _rayHit = c;
            _rayFraction = fraction;
            _rayPoint = point;
            _rayNormal = normal;
        }
        // Returning the fraction shortens the ray to this hit, so fixtures farther away drop out.
        // The library reports fixtures in no order of distance, which is why the nearest is still
        // compared above.
        return fraction;
    }

    /// <summary>The first non-sensor collider containing the point.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!PhysicsMath.IsFinite(point)) return null;
        SyncTransforms();
        return OverlapPointNow(point, layerMask);
    }

    /// <summary>
    /// Relies on the caller having synced the transforms, so Raycast can look up the start and then
    /// cast after a single sync. It overwrites the shared query fields and must therefore finish
    /// before the ray sets its own.
    /// </summary>
    private Collider? OverlapPointNow(Vector2 point, int layerMask)
    {
        _queryPoint = PhysicsMath.ToA(point);
        _queryMask = layerMask;
        _pointHit = null;
        const float e = 1e-5f;
        // The broad phase takes a box, so the point gets a tiny one; the callback then makes the
        // exact test.
        var aabb = new AABB(new AVec(point.X - e, point.Y - e), new AVec(point.X + e, point.Y + e));
        _world.QueryAABB(_pointQuery, ref aabb);
        var hit = _pointHit;
        // Cleared so the world does not keep a reference to the collider after the query.
        _pointHit = null;
        return hit;
    }

    private bool PointQueryCallback(Fixture fixture)
    {
        // In an overlap query true means go on and false means stop, the other way round from a
        // found flag.
        if (fixture.IsSensor || fixture.Tag is not Collider c || !InMask(c, _queryMask)) return true;
        if (!fixture.TestPoint(ref _queryPoint)) return true;
        _pointHit = c;
        return false;
    }

    /// <summary>Every collider (sensors included) whose shape truly overlaps the circle.</summary>
    public List<Collider> OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapCircle(center, radius, results, layerMask);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider whose shape truly overlaps the circle; returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // A radius of zero is allowed; a negative, NaN or infinite one gives an empty list and 0.
        if (!PhysicsMath.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        SyncTransforms();
        _queryStamp++;
        _queryPoint = PhysicsMath.ToA(center);
        _queryRadius = radius;
        _queryMask = layerMask;
        _circleResults = results;
        var aabb = new AABB(new AVec(center.X - radius, center.Y - radius), new AVec(center.X + radius, center.Y + radius));
        // The caller's list is let go even when the query throws, so it is not held beyond this
        // call.
        try { _world.QueryAABB(_circleQuery, ref aabb); }
        finally { _circleResults = null; }
        return results.Count;
    }

    private bool CircleQueryCallback(Fixture fixture)
    {
        // A collider can have several fixtures. The stamp is set after a real overlap, so a piece
        // that misses does not hide the next one, and a second piece that hits does not add the
        // collider twice.
        if (fixture.Tag is not Collider c || c.QueryStamp == _queryStamp || !InMask(c, _queryMask)) return true;
        fixture.Body.GetTransform(out var xf);
        if (PhysicsMath.CircleOverlapsShape(_queryPoint, _queryRadius, fixture.Shape, ref xf))
        {
            c.QueryStamp = _queryStamp;
            _circleResults!.Add(c);
        }
        return true;
    }

    /// <summary>
    /// Tests the bit of the object's current layer, so a changed layer counts from the next query
    /// on without rebuilding fixtures.
    /// </summary>
    private static bool InMask(Collider c, int mask) => (mask & (1 << c.SceneObject.Layer)) != 0;

    // ================================================================ the step

    /// <summary>
    /// Brings bodies and colliders up to date with transforms that code changed since the last step.
    /// Steps and queries do this themselves.
    /// </summary>
    /// <summary>
    /// Puts to sleep every moving body that has stayed at rest (under the solver's own sleep
    /// tolerances) for <paramref name="restSeconds"/>, counted over the calls: <paramref name="dt"/>
    /// is the game time since the last call. The solver sleeps such a body itself only after its
    /// own time to sleep and once its contacts are also fully resolved, which a body wedged between
    /// others may never reach: then it stays awake, still, and paid for every step. Sent to sleep
    /// here, it stays still until something moving touches it. A body passing the top of a throw is
    /// under the tolerance for a few thousandths of a second only. For a scene whose outcome is
    /// settled (a level that is over); the counts start again with the first call after
    /// <see cref="ForgetRest"/>.
    /// </summary>
    public void SleepResting(float dt, float restSeconds)
    {
        if (!(dt > 0f) || _world.IsLocked) return;
        var linear = Settings.LinearSleepTolerance;
        var angular = Settings.AngularSleepTolerance;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var nb = b.Native;
            if (nb is null || !nb.Enabled || !nb.Awake || nb.BodyType != ABodyType.Dynamic) continue;
            var v = nb.LinearVelocity;
            var w = nb.AngularVelocity;
            if (v.X * v.X + v.Y * v.Y > linear * linear || w * w > angular * angular)
            {
                b.RestTime = 0f;
                continue;
            }
            b.RestTime += dt;
            if (b.RestTime < restSeconds) continue;
            nb.Awake = false;
            b.RestTime = 0f;
        }
    }

    /// <summary>Starts every body's rest count of <see cref="SleepResting"/> from zero.</summary>
    public void ForgetRest()
    {
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].RestTime = 0f;
    }

    /// <summary>
    /// Brings bodies and colliders up to date with transforms that code changed since the last step.
    /// Steps and queries do this themselves.
    /// </summary>
    public void SyncTransforms()
    {
        // The library does not allow its bodies to be changed while it is stepping, so a call made
        // then does nothing.
        if (!_world.IsLocked) PushTransforms();
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f) || _world.IsLocked) return;
        PushTransforms();
        ApplyPendingPushes();
        if (_fluids.Count > 0) PushFloating();
        if (_teleported is { } moved)
        {
            _teleported = null;
            // One full transform set makes the solver look for the pairs of every body moved above.
            if (moved.World == _world) moved.SetTransform(moved.Position, moved.Rotation);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        PullTransforms();
        DetectKinematicSensorContacts();
        DeliverContacts();
    }

    /// <summary>Code moved objects since the last sync: move their bodies (and static colliders) to match.</summary>
    private void PushTransforms()
    {
        var kinematic = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var nb = b.Native!;
            // Disabled bodies are left out of step on purpose; ApplyEnabled moves them to their
            // transform when they return.
            if (!nb.Enabled) continue;
            if (b.Transform.Version != b.SyncedVersion) Teleport(b);
            if (nb.BodyType == ABodyType.Kinematic) kinematic++;
        }
        _kinematicCount = kinematic;
        // Colliders come after bodies. When a body moves as a whole, its colliders' versions
        // change too, but RefreshCollider finds the same relative matrix and keeps their fixtures.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c.SyncedVersion) RefreshCollider(c);
        }
    }

    /// <summary>Forces, impulses and torques asked for before the body existed; gravity scales other than 1.</summary>
    private void ApplyPendingPushes()
    {
        if (_pending.Count > 0)
        {
            // Bodies that must go on waiting are moved to the front of the list, and the rest is
            // cut off afterwards. With entries A, B, C where just B has no native body yet, B
            // lands at index 0 and the list shrinks to one.
            var w = 0;
            for (var i = 0; i < _pending.Count; i++)
            {
                var b = _pending[i];
                // Entries of dying bodies, or with nothing left to apply, are dropped.
                if (b.Dying || !b.HasPending) continue;
                var nb = b.Native;
                if (nb is null || nb.World != _world)
                {
                    _pending[w++] = b;
                    continue;
                }
                // From here on Body's push methods act on the native body directly again; while
                // the flag is set they add to the pending sums.
                b.HasPending = false;
                if (b.PendingImpulse != Vector2.Zero) nb.ApplyLinearImpulse(PhysicsMath.ToA(b.PendingImpulse));
                if (b.PendingForce != Vector2.Zero) nb.ApplyForce(PhysicsMath.ToA(b.PendingForce));
                if (b.PendingTorque != 0f) nb.ApplyTorque(b.PendingTorque);
                b.PendingImpulse = b.PendingForce = Vector2.Zero;
                b.PendingTorque = 0f;
            }
            _pending.RemoveRange(w, _pending.Count - w);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var scale = b.GravityScale;
            // Scale 1 is left to the solver's own gravity, and scale 0 needs no force. For other
            // scales Body has switched the solver's gravity off.
            if (scale == 1f || scale == 0f) continue;
            var nb = b.Native!;
            if (!nb.Enabled || nb.BodyType != ABodyType.Dynamic) continue;
            // Forces last for one step, so this is repeated each time. Scale 2 on a mass of 3
            // under gravity (0, -9.81) gives a force of (0, -58.86).
            nb.ApplyForce(PhysicsMath.ToA(_gravity * (scale * nb.Mass)));
        }
    }

    /// <summary>Lets every liquid push the bodies that float in it, for the coming step.</summary>
    private void PushFloating()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!(b.Buoyancy > 0f)) continue;
            for (var k = 0; k < _fluids.Count; k++) _fluids[k].Push(b, _gravity);
        }
    }

    internal void AddFluid(FluidArea f)
    {
        if (!_fluids.Contains(f)) _fluids.Add(f);
    }

    internal void RemoveFluid(FluidArea f) => _fluids.Remove(f);

    /// <summary>Writes moved dynamic and kinematic bodies back to their transforms, and records the versions so this does not feed back.</summary>
    private void PullTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var nb = b.Native!;
            if (!nb.Enabled || nb.BodyType == ABodyType.Static) continue;
            var p = nb.Position;
            var a = nb.Rotation;
            var moved = p.X != b.WrittenPosition.X || p.Y != b.WrittenPosition.Y;
            var turned = a != b.WrittenAngle;
            // An exact comparison is meant here: a body the solver did not touch keeps the same
            // numbers, and skipping it leaves its transform's version alone.
            if (!moved && !turned) continue;
            b.WrittenPosition = p;
            b.WrittenAngle = a;
            var t = b.Transform;
            // Position and rotation are written separately, so a body that just slides does not
            // have its angle converted to degrees and set again.
            if (moved) t.Position2 = PhysicsMath.FromA(p);
            if (turned) t.Rotation = a * PhysicsMath.Rad2Deg;
            b.SyncedVersion = t.Version;
            var colliders = b.Colliders;
            // Moving the object changes its colliders' transforms as well. Without recording their
            // versions, the next push would take the solver's move for one made by code and check
            // each collider again.
            for (var k = 0; k < colliders.Count; k++) colliders[k].SyncedVersion = colliders[k].Transform.Version;
        }
    }

    /// <summary>
    /// Puts the native body at its object's position and rotation without touching its velocity,
    /// and records what was written so that PullTransforms does not send the same values back.
    /// </summary>
    private void Teleport(Body b)
    {
        var nb = b.Native!;
        PhysicsMath.Frame(b.Transform, out _, out var position, out var angle);
        var p = PhysicsMath.ToA(position);
        // This skips the search for new contacts, which Step triggers once for all moved bodies.
        nb.SetTransformIgnoreContacts(ref p, angle);
        b.WrittenPosition = nb.Position;
        b.WrittenAngle = nb.Rotation;
        b.SyncedVersion = b.Transform.Version;
        if (nb.Enabled)
        {
            if (nb.BodyType == ABodyType.Dynamic) nb.Awake = true;
            // Bodies that rested on this one must wake, or they would sleep on where their support
            // used to be.
            WakeTouching(nb);
            _teleported = nb;
        }
    }

    private static void WakeTouching(ABody nb)
    {
        for (var e = nb.ContactList; e is not null; e = e.Next)
            if (e.Other is { } other) other.Awake = true;
    }

    /// <summary>Moves the body to its transform at once (used by Body.Position / Rotation).</summary>
    internal void PushTransform(Body b)
    {
        if (b.Native is null) return;
        Teleport(b);
        var colliders = b.Colliders;
        // A collider on a child may have been moved by code relative to the body, so each one with
        // a changed version is checked as well.
        for (var k = 0; k < colliders.Count; k++)
            if (colliders[k].Transform.Version != colliders[k].SyncedVersion) RefreshCollider(colliders[k]);
    }

    // ================================================================ contacts

    private bool OnBeginContact(AContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // A fixture without a collider as its tag has nobody to report to; the contact itself
        // still goes on.
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        Vector2 point, normal;
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var n, out var points);
            normal = PhysicsMath.FromA(n);
            // With two contact points the middle of them is reported, so a box lying flat gives
            // the centre of the touching side.
            point = contact.Manifold.PointCount > 1
                ? (PhysicsMath.FromA(points[0]) + PhysicsMath.FromA(points[1])) * 0.5f
                : PhysicsMath.FromA(points[0]);
        }
        else
        {
            // Sensor contacts carry no manifold points, so the place is estimated from the bounds
            // and the normal stays zero.
            point = OverlapCentre(fa, fb);
            normal = Vector2.Zero;
        }
        // Stored rather than delivered, because the solver is in the middle of its step and
        // handlers could not change the world now.
        _begun.Add(new PendingContact(a, b, point, normal));
        // Always keep the contact: a false here would make the solver report the pair again next step.
        return true;
    }

    private static Vector2 OverlapCentre(Fixture fa, Fixture fb)
    {
        fa.Body.GetTransform(out var xa);
        fb.Body.GetTransform(out var xb);
        fa.Shape.ComputeAABB(out var a, ref xa, 0);
        fb.Shape.ComputeAABB(out var b, ref xb, 0);
        // The larger of the lower bounds and the smaller of the upper ones enclose the shared
        // area: x ranges 0 to 2 and 1 to 5 give 1 to 2, middle 1.5. If the boxes do not meet on an
        // axis, the result is the middle of the gap.
        var lo = new Vector2(MathF.Max(a.LowerBound.X, b.LowerBound.X), MathF.Max(a.LowerBound.Y, b.LowerBound.Y));
        var hi = new Vector2(MathF.Min(a.UpperBound.X, b.UpperBound.X), MathF.Min(a.UpperBound.Y, b.UpperBound.Y));
        return (lo + hi) * 0.5f;
    }

    /// <summary>
    /// The solver makes no contacts between two non-dynamic bodies, but a sensor must still notice a
    /// kinematic body (or a kinematic sensor must notice static geometry). Those pairs are tested here.
    /// </summary>
    private void DetectKinematicSensorContacts()
    {
        (_sensorPairs, _sensorPairsNext) = (_sensorPairsNext, _sensorPairs);
        // Emptied even when there is no kinematic body, so earlier pairs are forgotten and an
        // overlap found later counts as new.
        _sensorPairsNext.Clear();
        if (_kinematicCount > 0)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (!c.IsSensor || c.Fixtures.Count == 0) continue;
                var nb = c.Fixtures[0].Body;
                // Dynamic sensors are skipped, since the solver already makes contacts for them.
                if (!nb.Enabled || nb.BodyType == ABodyType.Dynamic) continue;
                var proxies = EnsureProxies(c);
                nb.GetTransform(out var xf);
                for (var k = 0; k < c.Fixtures.Count; k++)
                {
                    _sensorFixture = c.Fixtures[k];
                    _sensorProxy = proxies[k];
                    _sensorFixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
                    _world.QueryAABB(_sensorQuery, ref aabb);
                }
            }
            _sensorFixture = null;
        }
        // _sensorPairs now holds last step's pairs: the new ones began in this step.
        foreach (var pair in _sensorPairsNext)
        {
            if (_sensorPairs.Contains(pair)) continue;
            var fa = pair.A.Fixtures.Count > 0 ? pair.A.Fixtures[0] : null;
            var fb = pair.B.Fixtures.Count > 0 ? pair.B.Fixtures[0] : null;
            var point = fa is not null && fb is not null ? OverlapCentre(fa, fb) : pair.A.Transform.Position2;
            _begun.Add(new PendingContact(pair.A, pair.B, point, Vector2.Zero));
        }
    }

    private bool SensorQueryCallback(Fixture other)
    {
        var self = _sensorFixture!;
        var bs = self.Body;
        var bo = other.Body;
        // Fixtures of the same body never count against each other, and dynamic bodies are left to
        // the solver.
        if (bo == bs || !bo.Enabled || bo.BodyType == ABodyType.Dynamic) return true;
        // At least one side has to be kinematic; a static sensor over static geometry is not
        // reported.
        if (bs.BodyType != ABodyType.Kinematic && bo.BodyType != ABodyType.Kinematic) return true;
        if (other.Tag is not Collider co || self.Tag is not Collider cs || co == cs) return true;
        // The pair is ordered by id, so two sensors that find each other, or several fixtures of
        // one collider, give a single entry.
        var pair = ColliderPair.Of(cs, co);
        if (_sensorPairsNext.Contains(pair)) return true;
        var proxies = EnsureProxies(co);
        var index = co.Fixtures.IndexOf(other);
        if (index < 0) return true;
        bs.GetTransform(out var xs);
        bo.GetTransform(out var xo);
        var input = new DistanceInput
        {
            ProxyA = _sensorProxy,
            ProxyB = proxies[index],
            TransformA = xs,
            TransformB = xo,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        // The query compared bounding boxes; this measures the shapes themselves, radii included,
        // and takes a distance of practically zero as touching.
        if (output.Distance < 10f * Settings.Epsilon) _sensorPairsNext.Add(pair);
        return true;
    }

    private static List<DistanceProxy> EnsureProxies(Collider c)
    {
        // Proxies match the fixtures by index. DestroyFixtures clears them, so they are made again
        // after a rebuild and otherwise kept from step to step.
        if (c.Proxies is { } p && p.Count == c.Fixtures.Count) return p;
        p = new List<DistanceProxy>(c.Fixtures.Count);
        foreach (var f in c.Fixtures) p.Add(new DistanceProxy(f.Shape, 0));
        c.Proxies = p;
        return p;
    }

    private void DeliverContacts()
    {
        // Handlers run now, after the step: the world is unlocked and their changes apply at once.
        for (var i = 0; i < _begun.Count; i++)
        {
            var pc = _begun[i];
            // The stored normal points from A to B, while a Contact wants it pointing from the
            // other collider toward the receiver, so it is turned round for A and kept for B.
            DeliverSide(pc.A, new Contact(pc.A, pc.B, pc.Point, -pc.Normal));
            DeliverSide(pc.B, new Contact(pc.B, pc.A, pc.Point, pc.Normal));
        }
        _begun.Clear();
    }

    private void DeliverSide(Collider self, in Contact contact)
    {
        // A handler called earlier in this delivery may have disabled or destroyed the collider.
        if (!self.Live || self.IsDestroyed) return;
        var obj = self.SceneObject;
        DeliverTo(obj, contact);
        // A collider on a child object also reports to the object of its body. When both are the
        // same object, it is told once.
        if (self.Owner is { IsDestroyed: false } owner && owner.SceneObject != obj) DeliverTo(owner.SceneObject, contact);
    }

    private void DeliverTo(SceneObject obj, in Contact contact)
    {
        var start = _deliveryBuffer.Count;
        var components = obj.Components;
        // The components are copied first, because a handler may add or remove some while the loop
        // runs.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is not (Collider or Body)) _deliveryBuffer.Add(components[i]);
        for (var i = start; i < _deliveryBuffer.Count; i++)
        {
            var c = _deliveryBuffer[i];
            // Checked just before each call, so a component switched off by the handler before it
            // is no longer told.
            if (c.Enabled && !c.IsDestroyed) _scene.DeliverContact(c, contact);
        }
        _deliveryBuffer.RemoveRange(start, _deliveryBuffer.Count - start);
    }

    // ================================================================ bodies

    internal void AddBody(Body b)
    {
        if (b.Dying) return;
        b.Live = true;
        // The native body is made once and kept while the component is disabled, so enabling it
        // again continues with the same one.
        if (b.Native is null)
        {
            PhysicsMath.Frame(b.Transform, out _, out var position, out var angle);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var nb = _world.CreateBody(PhysicsMath.ToA(position), angle, Body.ToNative(b.BodyType));
            LibraryBuildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            nb.Tag = b;
            nb.Enabled = b.Simulated;
            b.ApplySettings(nb);
            b.Native = nb;
            b.WrittenPosition = nb.Position;
            b.WrittenAngle = nb.Rotation;
            b.SyncedVersion = b.Transform.Version;
        }
        if (!_bodies.Contains(b)) _bodies.Add(b);
        // Native has to be set by now, since colliders build their fixtures on it. The mass
        // follows, because a fixed mass must also hold for a body without colliders.
        Adopt(b);
        ApplyMass(b);
        // Does nothing for a body just created in the wanted state; for one that returns, it moves
        // it to its transform and enables it.
        ApplyEnabled(b);
        // Pushes made before the native body existed were just added up, as AddPending refuses
        // such bodies, so the body joins the waiting list here.
        if (b.HasPending && !_pending.Contains(b)) _pending.Add(b);
    }

    internal void DisableBody(Body b)
    {
        b.Live = false;
        _bodies.Remove(b);
        // The fixtures stay on the disabled body and its colliders keep their owner, so they drop
        // out of the simulation until it is enabled again.
        if (b.Native is { } nb) nb.Enabled = false;
    }

    internal void DestroyBody(Body b)
    {
        // Set first, because FindOwner skips dying bodies; otherwise the colliders below would be
        // attached to this body again.
        b.Dying = true;
        b.Live = false;
        _bodies.Remove(b);
        _pending.Remove(b);
        if (b.Colliders.Count > 0)
        {
            // A copy is needed, as the body's own list is cleared before the colliders find their
            // new place.
            var orphans = b.Colliders.ToArray();
            foreach (var c in orphans)
            {
                DestroyFixtures(c);
                c.Owner = null;
            }
            b.Colliders.Clear();
            // Colliders left behind become static geometry or join the next body up.
            foreach (var c in orphans)
                if (c.Live) Attach(c, c.FindOwner());
        }
        if (b.Native is { } nb)
        {
            // Removed last, after its fixtures are gone and the colliders have moved elsewhere.
            if (nb.World == _world) _world.Remove(nb);
            b.Native = null;
        }
    }

    internal void AddPending(Body b)
    {
        if (b.Native is not null && !_pending.Contains(b)) _pending.Add(b);
    }

    internal void ApplyBodyType(Body b)
    {
        if (b.Native is not { } nb) return;
        var type = Body.ToNative(b.BodyType);
        if (nb.BodyType == type) return;
        nb.BodyType = type;
        // The mass depends on the body type, so a body that becomes dynamic gets its fixed mass
        // applied again.
        ApplyMass(b);
    }

    internal void ApplyEnabled(Body b)
    {
        if (b.Native is not { } nb) return;
        // Both the component and its Simulated setting must agree before the body takes part.
        var want = b.Live && b.Simulated;
        if (want == nb.Enabled) return;
        if (want)
        {
            // It may have been moved by code while out of the world.
            Teleport(b);
            nb.Enabled = true;
            // Teleport notes just enabled bodies, and this one was still disabled, so it is noted
            // here for the contact search.
            _teleported = nb;
        }
        else nb.Enabled = false;
    }

    /// <summary>Applies a mass set by code (scaling the inertia with it) after the solver recomputed it from the shapes.</summary>
    internal void ApplyMass(Body b)
    {
        if (b.Native is not { } nb || nb.BodyType != ABodyType.Dynamic) return;
        // Starts from the mass of the shapes each time; scaling the values of an earlier call
        // would add up the changes.
        nb.ResetMassData();
        var mass = b.MassOverride;
        if (!(mass > 0f)) return;
        var auto = nb.Mass;
        var lc = nb.LocalCenter;
        // Inertia is given about the body's origin, so the part due to the distance of the mass
        // centre is taken off before scaling and added back with the new mass. Shapes of mass 2
        // centred at (1, 0) with inertia 3 have 1 about their centre; a fixed mass of 6 gives 1 ×
        // 3 + 6 × 1 = 9.
        var centralInertia = nb.Inertia - auto * (lc.X * lc.X + lc.Y * lc.Y);
        nb.Mass = mass;
        if (!b.FixedRotation && centralInertia > 0f && auto > 0f)
            nb.Inertia = centralInertia * (mass / auto) + mass * (lc.X * lc.X + lc.Y * lc.Y);
    }

    /// <summary>Takes over the live colliders below the body that now belong to it.</summary>
    private void Adopt(Body b)
    {
        // The colliders found go into a kept list (this part of it), so a body joining makes no list.
        var found = _adoptBuffer;
        // Attaching may lead to another call that uses this list, so each call works from its own
        // start and removes just its own part.
        var first = found.Count;
        CollectLiveColliders(b.SceneObject, found);
        try
        {
            for (var i = first; i < found.Count; i++)
            {
                var c = found[i];
                // The collection also goes through child objects that have a body of their own;
                // colliders nearer to such a body are left to it.
                if (c.FindOwner() != b) continue;
                // Colliders already built on this native body are kept. The others had another
                // owner, or got no fixtures because the body did not exist yet.
                if (c.Owner != b || c.Fixtures.Count == 0 || c.Fixtures[0].Body != b.Native) Attach(c, b);
            }
        }
        finally
        {
            found.RemoveRange(first, found.Count - first);
        }
    }

    private static void CollectLiveColliders(SceneObject obj, List<Collider> into)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Live: true } c) into.Add(c);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectLiveColliders(children[i].SceneObject, into);
    }

    // ================================================================ colliders

    internal void AddCollider(Collider c)
    {
        if (c.Live) return;
        c.Live = true;
        // Ids start at 1, and 0 means none was given. A collider keeps its id when disabled and
        // enabled again, so its order within a ColliderPair stays the same.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        _colliders.Add(c);
        Attach(c, c.FindOwner());
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Live) return;
        c.Live = false;
        _colliders.Remove(c);
        DestroyFixtures(c);
        if (c.StaticBody is { } sb)
        {
            if (sb.World == _world) _world.Remove(sb);
            c.StaticBody = null;
        }
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
    }

    /// <summary>A shape setting changed: rebuild now.</summary>
    internal void Rebuild(Collider c)
    {
        if (!c.Live) return;
        // The owner is looked up again, because a body may have come or gone above the collider
        // since it was attached.
        var owner = c.FindOwner();
        if (owner != c.Owner) Attach(c, owner);
        else BuildFixtures(c);
    }

    private void Attach(Collider c, Body? owner)
    {
        // The fixtures go while they are still on the former body, whose mass is then worked out
        // without them.
        DestroyFixtures(c);
        if (c.Owner != owner)
        {
            c.Owner?.Colliders.Remove(c);
            c.Owner = owner;
            owner?.Colliders.Add(c);
        }
        // A collider with an owner has no use for its own static body; one that stays without an
        // owner keeps it for BuildFixtures.
        if (owner is not null && c.StaticBody is { } sb)
        {
            if (sb.World == _world) _world.Remove(sb);
            c.StaticBody = null;
        }
        BuildFixtures(c);
        c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>Code moved, turned, scaled or re-parented the collider's object.</summary>
    private void RefreshCollider(Collider c)
    {
        // Recorded before any early return below, so the same change is not handled again at the
        // next sync.
        c.SyncedVersion = c.Transform.Version;
        var owner = c.FindOwner();
        if (owner != c.Owner)
        {
            Attach(c, owner);
            return;
        }
        if (owner is null)
        {
            PhysicsMath.Frame(c.Transform, out var world, out var position, out var angle);
            var relative = PhysicsMath.Relative(world, position, angle);
            // The static body can take over position and rotation but not scale or mirroring. When
            // those change, the shapes themselves must be built again.
            if (c.StaticBody is not null && !PhysicsMath.NearlyEqual(relative, c.BuiltRelative))
            {
                BuildFixtures(c);
                return;
            }
            if (c.StaticBody is { } body)
            {
                var p = PhysicsMath.ToA(position);
                var current = body.Position;
                if (current.X != p.X || current.Y != p.Y || body.Rotation != angle)
                {
                    body.SetTransformIgnoreContacts(ref p, angle);
                    WakeTouching(body);
                    _teleported = body;
                }
            }
            else BuildFixtures(c);
            return;
        }
        // Without a native body there is nothing to build on; AddBody adopts the collider later.
        if (owner.Native is null) return;
        var rel = RelativeToBody(c, owner);
        // A collider that moved along with its body keeps the same relative matrix and its
        // fixtures, so contacts survive.
        if (!PhysicsMath.NearlyEqual(rel, c.BuiltRelative) || c.Fixtures.Count == 0) BuildFixtures(c);
    }

    /// <summary>
    /// Leaves out the body's scale, so that scale ends up in the shapes: an unturned body at (5, 0)
    /// and a collider object at (6, 0) give a shift of (1, 0).
    /// </summary>
    private static Matrix3x2 RelativeToBody(Collider c, Body owner)
    {
        PhysicsMath.Frame(owner.Transform, out _, out var position, out var angle);
        return PhysicsMath.Relative(c.Transform.LocalToWorld, position, angle);
    }

    private void BuildFixtures(Collider c)
    {
        // Makes the method repeatable: each call replaces the collider's fixtures as a whole.
        DestroyFixtures(c);
        ABody target;
        Matrix3x2 relative;
        if (c.Owner is { } owner)
        {
            if (owner.Native is null) return;
            target = owner.Native;
            relative = RelativeToBody(c, owner);
        }
        else
        {
            PhysicsMath.Frame(c.Transform, out var world, out var position, out var angle);
            relative = PhysicsMath.Relative(world, position, angle);
            var p = PhysicsMath.ToA(position);
            if (c.StaticBody is null)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                c.StaticBody = _world.CreateBody(p, angle, ABodyType.Static);
                LibraryBuildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                c.StaticBody.Tag = c;
            }
            else
            {
                var current = c.StaticBody.Position;
                if (current.X != p.X || current.Y != p.Y || c.StaticBody.Rotation != angle)
                {
                    c.StaticBody.SetTransformIgnoreContacts(ref p, angle);
                    _teleported = c.StaticBody;
                }
            }
            target = c.StaticBody;
        }
        // Kept for the comparison in RefreshCollider, even when the shape turns out too small to
        // give any fixture.
        c.BuiltRelative = relative;
        _shapeBuffer.Clear();
        try
        {
            c.BuildShapes(relative, _shapeBuffer);
        }
        catch (Exception e)
        {
            // A shape that fails is logged and leaves the collider without fixtures, so one bad
            // collider does not stop the sync or the step of the whole scene.
            _scene.Log.Error($"{c} could not build its shape: {e.Message}");
            _shapeBuffer.Clear();
        }
        foreach (var shape in _shapeBuffer)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var f = target.CreateFixture(shape);
            LibraryBuildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // The tag set here is what the queries and contact handlers use to get from a fixture
            // to its collider.
            c.ApplyFixtureSettings(f);
            c.Fixtures.Add(f);
        }
        _shapeBuffer.Clear();
        // Adding fixtures lets the library work out the mass anew, so a fixed mass is put back.
        // With no fixtures built, DestroyFixtures has already done what is needed.
        if (c.Owner is { } o && c.Fixtures.Count > 0) ApplyMass(o);
    }

    private void DestroyFixtures(Collider c)
    {
        c.Proxies = null;
        if (c.Fixtures.Count == 0) return;
        // Read before the fixtures are removed, as they no longer lead to their body afterwards.
        var body = c.Fixtures[0].Body;
        // (Destroying a touching contact wakes both bodies, so nothing sleeps on in mid-air.)
        foreach (var f in c.Fixtures) f.Body?.Remove(f);
        c.Fixtures.Clear();
        // A collider's own static body is tagged with the collider, so the mass is worked out
        // again just for bodies that belong to a Body component.
        if (body?.Tag is Body owner) ApplyMass(owner);
    }

    private static string[] CreateLayerNames()
    {
        // One name for each bit of an int layer mask, with the index as the bit number.
        var names = new string[32];
        for (var i = 0; i < 32; i++) names[i] = "";
        names[0] = "Default";
        return names;
    }
}
