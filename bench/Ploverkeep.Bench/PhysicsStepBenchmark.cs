using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = Ploverkeep.Platform.Physics.Body;

namespace Ploverkeep.Bench;

/// <summary>
/// One physics step of the heavy scene (<see cref="BenchLayout"/>): through the platform layer
/// (components, transform sync, contact delivery) and in a bare Aether world with the same bodies
/// and pushes. Each invocation is one 0.02 s step; the scenes run on from step to step.
/// With continuous collision on (the library's default, and the game's), the library itself
/// allocates in its time-of-impact pass; the runs with it off show what the platform layer adds.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private const int WarmUpSteps = 150;

    private World _bare = null!;
    private readonly List<ABody> _bareBalls = new();
    private GameHost _host = null!;
    private readonly List<Body> _balls = new();

    /// <summary>The library's continuous collision (a process-wide setting; each benchmark runs in its own process).</summary>
    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    [GlobalSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = ContinuousCollision;
        _bare = new World(new AVec(0, -9.81f));
        var ground = _bare.CreateBody(ToA(BenchLayout.GroundCentre), 0, ABodyType.Static);
        Add(ground, new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(BenchLayout.GroundSize.X / 2, BenchLayout.GroundSize.Y / 2), 1f));

        var line = _bare.CreateBody(AVec.Zero, 0, ABodyType.Dynamic);
        line.AngularDamping = BenchLayout.AngularDamping;
        for (var i = 0; i < BenchLayout.LinePoints; i++)
            Add(line, new CircleShape(BenchLayout.LineRadius, 1f) { Position = ToA(BenchLayout.LinePoint(i)) });
        for (var i = 0; i + 1 < BenchLayout.LinePoints; i++)
        {
            var edge = new EdgeShape(ToA(BenchLayout.LinePoint(i)), ToA(BenchLayout.LinePoint(i + 1)));
            if (i > 0) { edge.HasVertex0 = true; edge.Vertex0 = ToA(BenchLayout.LinePoint(i - 1)); }
            if (i + 2 < BenchLayout.LinePoints) { edge.HasVertex3 = true; edge.Vertex3 = ToA(BenchLayout.LinePoint(i + 2)); }
            Add(line, edge);
        }

        for (var i = 0; i < BenchLayout.Balls; i++)
        {
            var ball = _bare.CreateBody(ToA(BenchLayout.BallStart(i)), 0, ABodyType.Dynamic);
            ball.AngularDamping = BenchLayout.AngularDamping;
            Add(ball, new CircleShape(BenchLayout.BallRadius, 1f));
            _bareBalls.Add(ball);
        }
        for (var i = 0; i < WarmUpSteps; i++) BareAether();
    }

    [GlobalSetup(Targets = new[] { nameof(PlatformPhysicsStep), nameof(PlatformSceneStep) })]
    public void SetUpPlatform()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = ContinuousCollision;
        _host = new GameHost(new SceneOptions { Name = "bench" });
        _host.Build(s =>
        {
            var ground = s.CreateObject("ground");
            ground.Transform.LocalPosition = new Vector3(BenchLayout.GroundCentre, 0);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = BenchLayout.GroundSize;
            box.Friction = BenchLayout.Friction;

            var line = s.CreateObject("line");
            line.Tag = "DrawObj";
            var points = new Vector2[BenchLayout.LinePoints];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = BenchLayout.LinePoint(i);
                var c = line.AddComponent<CircleCollider>();
                c.Radius = BenchLayout.LineRadius;
                c.Offset = points[i];
                c.Friction = BenchLayout.Friction;
            }
            var edge = line.AddComponent<EdgeCollider>();
            edge.SetPoints(points);
            edge.Friction = BenchLayout.Friction;
            line.AddComponent<Body>().AngularDamping = BenchLayout.AngularDamping;

            for (var i = 0; i < BenchLayout.Balls; i++)
            {
                var o = s.CreateObject("ball");
                o.Tag = "Ball";
                o.Transform.LocalPosition = new Vector3(BenchLayout.BallStart(i), 0);
                var c = o.AddComponent<CircleCollider>();
                c.Radius = BenchLayout.BallRadius;
                c.Friction = BenchLayout.Friction;
                var body = o.AddComponent<Body>();
                body.AngularDamping = BenchLayout.AngularDamping;
                o.AddComponent<Pusher>();
                _balls.Add(body);
            }
        });
        for (var i = 0; i < WarmUpSteps; i++) PlatformSceneStep();
    }

    [GlobalCleanup(Targets = new[] { nameof(PlatformPhysicsStep), nameof(PlatformSceneStep) })]
    public void CleanUpPlatform() => _host.Dispose();

    /// <summary>The bare library: push every ball, step the world.</summary>
    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        for (var i = 0; i < _bareBalls.Count; i++)
        {
            var b = _bareBalls[i];
            var p = b.Position;
            b.ApplyLinearImpulse(ToA(BenchLayout.Push(new Vector2(p.X, p.Y))));
        }
        _bare.Step(Step);
    }

    /// <summary>The platform's physics step alone: pushes through the body components, sync, step, write-back, contacts.</summary>
    [Benchmark]
    public void PlatformPhysicsStep()
    {
        for (var i = 0; i < _balls.Count; i++)
        {
            var b = _balls[i];
            b.ApplyImpulse(BenchLayout.Push(b.Position));
        }
        _host.Scene.Physics.Step(Step);
    }

    /// <summary>A whole scene frame of exactly one fixed step: the pushes come from each ball's component.</summary>
    [Benchmark]
    public void PlatformSceneStep() => _host.Scene.Step(Step);

    private static AVec ToA(Vector2 v) => new(v.X, v.Y);

    private static void Add(ABody body, Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Friction = BenchLayout.Friction;
    }
}
