/*
 * Checks that a simulation depends only on its seed, even when another scene is being stepped at
 * the same time. Run builds a host, steps it and flattens the outcome into an array; the test
 * compares a lone run with two runs on separate threads. Jostler mixes random numbers and query
 * results into that outcome, so interference in either would show.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class ParallelPhysicsTests
{
    /// <summary>Pushes its body with a random impulse every physics step and looks around with the queries.</summary>
    private sealed class Jostler : Component
    {
        /// <summary>
        /// Running total of query results, compared at the end along with the body states.
        /// </summary>
        public int Seen;

        protected internal override void OnFixedStep()
        {
            var body = GetComponent<Body>()!;
            body.ApplyImpulse(new Vector2(Random.Range(-1f, 1f), Random.Range(0f, 1.5f)));
            var physics = Scene.Physics;
            // The distance is cut to whole hundredths: a hit at 1.234 adds 123.
            if (physics.Raycast(body.Position, new Vector2(0, -1), 3f) is { } hit) Seen += (int)(hit.Distance * 100);
            Seen += physics.OverlapCircle(body.Position, 1f).Count;
        }
    }

    /// <summary>
    /// When a barrier is given, its participant count must match the number of threads calling
    /// this, and they must use the same frame count, or a thread would wait forever.
    /// </summary>
    private static float[] Run(int seed, int frames, Barrier? barrier = null)
    {
        using var host = PhysicsScene.NewHost(seed);
        var bodies = new List<Body>();
        var jostlers = new List<Jostler>();
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            var ramp = PhysicsScene.Static<EdgeCollider>(s, new Vector2(0, 0));
            ramp.SetPoints(new[] { new Vector2(-4, 3), new Vector2(-2, 0.5f), new Vector2(2, 0.5f), new Vector2(4, 3) });
            for (var i = 0; i < 6; i++)
            {
                var b = PhysicsScene.Ball(s, new Vector2(-2.5f + i, 2 + i * 0.3f), 0.3f);
                if (i % 2 == 1) b.SceneObject.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
                jostlers.Add(b.SceneObject.AddComponent<Jostler>());
                bodies.Add(b);
            }
        });
        for (var i = 0; i < frames; i++)
        {
            // Lines the threads up before each step so that the steps overlap in time rather than
            // run one after the other.
            barrier?.SignalAndWait();
            host.Step();
        }
        var state = new List<float>();
        foreach (var b in bodies)
        {
            state.Add(b.Position.X);
            state.Add(b.Position.Y);
            state.Add(b.Rotation);
        }
        // Six bodies give three values each and six jostlers one each, 24 in a fixed order.
        state.AddRange(jostlers.Select(j => (float)j.Seen));
        return state.ToArray();
    }

    [Fact]
    public void Two_scenes_stepped_at_once_on_two_threads_end_exactly_where_one_alone_does()
    {
        const int frames = 240;
        var alone = Run(11, frames);

        using var barrier = new Barrier(2);
        float[] a = null!, b = null!;
        var ta = new Thread(() => a = Run(11, frames, barrier));
        var tb = new Thread(() => b = Run(11, frames, barrier));
        ta.Start(); tb.Start();
        // Both threads must have ended before a and b are read.
        ta.Join(); tb.Join();

        Assert.Equal(alone, a);
        Assert.Equal(alone, b);
        // Equal arrays could still hold NaN in the same places, so equality alone does not prove a
        // sound simulation.
        Assert.All(alone, v => Assert.True(float.IsFinite(v)));
        // The pushes really moved things about.
        Assert.NotEqual(alone, Run(12, frames));
    }
}
