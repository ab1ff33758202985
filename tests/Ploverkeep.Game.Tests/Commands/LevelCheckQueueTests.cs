using System.Collections.Concurrent;
using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Tests.Commands;

public sealed class LevelCheckQueueTests
{
    [Fact]
    public void One_worker_takes_the_highest_rank_first_and_equal_ranks_in_the_order_added()
    {
        var queue = new LevelCheckQueue<string>();
        queue.Add("short", 0.01);
        queue.Add("long", 2);
        queue.Add("stick", 0);
        queue.Add("medium a", 0.5);
        queue.Add("medium b", 0.5);
        var order = new List<string>();

        queue.Drain(1, order.Add);

        Assert.Equal(["long", "medium a", "medium b", "short", "stick"], order);
    }

    /// <summary>
    /// A level's first run adds the level's other runs while it runs; workers that find the list
    /// empty meanwhile must wait for them instead of stopping, and every job runs exactly once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Jobs_added_by_running_jobs_all_run_once_and_drain_returns_when_all_are_done(int workers)
    {
        var queue = new LevelCheckQueue<(int Level, int Run)>();
        for (var level = 0; level < 5; level++) queue.Add((level, 0), double.PositiveInfinity, mayAdd: true);
        var ran = new ConcurrentBag<(int, int)>();

        queue.Drain(workers, job =>
        {
            ran.Add(job);
            if (job.Run != 0) return;
            Thread.Sleep(20); // the other workers find the list empty while this one opens its level
            for (var run = 1; run <= 6; run++) queue.Add((job.Level, run), run);
        });

        Assert.Equal(35, ran.Count);
        Assert.Equal(35, ran.Distinct().Count());
    }

    [Fact]
    public void A_job_that_throws_does_not_stop_the_others_and_its_exception_comes_out_at_the_end()
    {
        var queue = new LevelCheckQueue<int>();
        for (var i = 0; i < 10; i++) queue.Add(i, 0);
        var ran = new ConcurrentBag<int>();

        var e = Assert.Throws<InvalidOperationException>(() => queue.Drain(4, i =>
        {
            ran.Add(i);
            if (i == 3) throw new InvalidOperationException("job 3");
        }));

        Assert.Equal("job 3", e.Message);
        Assert.Equal(10, ran.Count);
    }
}
