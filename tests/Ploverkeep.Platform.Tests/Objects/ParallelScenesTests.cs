/*
 * Checks that scenes stepped at the same time on two threads do not mix their state, and that
 * random ranges keep to their bounds. Run builds a seeded host with two Directors, steps it and
 * returns the winning Director with the numbers it collected. The parallel test takes such lists
 * from runs made alone, repeats the seeds on two threads held in step by a barrier, and compares.
 */
using System.Collections;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

public class ParallelScenesTests
{
    /// <summary>A singleton in the style of the game's controllers: the first one registered wins.</summary>
    private sealed class Director : Component
    {
        public static Director? Instance
        {
            get => Scene.CurrentOrNull?.GetSingleton<Director>();
            set => Scene.Current.SetSingleton(value);
        }

        public List<int> Draws { get; } = new();

        protected internal override void OnCreate()
        {
            // The second Director finds Instance already set and leaves it, so both of them append
            // to the first one's Draws.
            Instance ??= this;
        }

        protected internal override void OnUpdate()
        {
            // Every frame reaches the singleton through the static accessor, as game code does.
            Instance!.Draws.Add(Random.Range(0, 1000));
            if (Time.FrameCount % 7 == 0) StartCoroutine(Later());
        }

        private IEnumerator Later()
        {
            yield return new WaitForSeconds(Random.Range(0.05f, 0.3f));
            // The minus sign sets delayed draws apart from per-frame ones, except for 0.
            Instance!.Draws.Add(-Random.Range(0, 1000));
        }
    }

    private static (Director director, int[] draws) Run(int seed, int frames, Barrier? barrier = null)
    {
        using var host = new GameHost(new SceneOptions { Seed = seed, RethrowExceptions = true });
        Director first = null!;
        host.Build(s =>
        {
            first = s.CreateObject("director").AddComponent<Director>();
            s.CreateObject("second").AddComponent<Director>();
        });
        for (var i = 0; i < frames; i++)
        {
            // Both threads must pass here equally often, or one would wait forever; the two runs
            // share the frame count of 200.
            barrier?.SignalAndWait();
            host.Step();
        }
        Assert.Same(first, Director.Instance);
        return (first, first.Draws.ToArray());
    }

    [Fact]
    public void Two_scenes_on_two_threads_keep_their_own_singletons_and_match_a_run_alone()
    {
        var alone7 = Run(7, 200).draws;
        var alone8 = Run(8, 200).draws;

        using var barrier = new Barrier(2);
        (Director director, int[] draws) a = default, b = default;
        var ta = new Thread(() => a = Run(7, 200, barrier));
        var tb = new Thread(() => b = Run(8, 200, barrier));
        ta.Start(); tb.Start();
        ta.Join(); tb.Join();

        Assert.NotSame(a.director, b.director);
        Assert.Equal(alone7, a.draws);
        Assert.Equal(alone8, b.draws);
        // Without this, the test would also pass if the seed had no effect.
        Assert.NotEqual(a.draws, b.draws);
        Assert.Null(Scene.CurrentOrNull);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(-5, 5)]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside(int min, int max)
    {
        var r = new RandomSource(42);
        for (var i = 0; i < 2000; i++)
        {
            var n = r.Range(min, max);
            // InRange includes both ends, so for (0, 1) only 0 passes.
            Assert.InRange(n, min, max - 1);
            var f = r.Range((float)min, (float)max);
            Assert.InRange(f, min, max);
        }
    }
}
