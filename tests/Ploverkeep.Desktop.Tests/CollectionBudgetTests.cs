/*
 * Checks that CollectionBudget holds garbage collection off until a byte budget is spent, and
 * gives way cleanly when it cannot. The tests watch the process-wide collection count and latency
 * mode, which reads NoGCRegion only while a hold is in place, so allocations by a parallel test
 * would upset them.
 */
using System.Runtime;

namespace Ploverkeep.Desktop.Tests;

/// <summary>The hold is process-wide, so these tests run while no other test runs.</summary>
[CollectionDefinition(nameof(CollectionBudgetTests), DisableParallelization = true)]
public sealed class CollectionBudgetCollection;

[Collection(nameof(CollectionBudgetTests))]
public sealed class CollectionBudgetTests
{
    /// <summary>
    /// Only the last 16 arrays stay reachable, so nearly all that is allocated can be collected.
    /// </summary>
    private static object[] Garbage(int count, int size)
    {
        var kept = new object[16];
        for (var i = 0; i < count; i++) kept[i % kept.Length] = new byte[size];
        return kept;
    }

    [Fact]
    public void Within_the_budget_nothing_is_collected_and_disposing_lets_collections_happen_again()
    {
        using (var budget = CollectionBudget.Start(64L << 20))
        {
            Assert.True(budget.Started);
            var collections = GC.CollectionCount(0);
            GC.KeepAlive(Garbage(4096, 1024)); // 4 MB in small objects
            Assert.Equal(collections, GC.CollectionCount(0));
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_spent_budget_collects_as_usual_and_disposing_it_is_harmless()
    {
        var budget = CollectionBudget.Start(4L << 20);
        Assert.True(budget.Started);
        var collections = GC.CollectionCount(0);
        // 65,536 arrays of 1 KB overrun the 4 MB budget, which makes the runtime end the hold by
        // itself. Dispose must then cope with a region already gone, which GC.EndNoGCRegion
        // answers with an exception.
        GC.KeepAlive(Garbage(64 * 1024, 1024)); // 64 MB: far past the budget
        Assert.True(GC.CollectionCount(0) > collections);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        budget.Dispose();
        budget.Dispose();
    }

    [Fact]
    public void A_second_hold_while_one_is_in_place_does_not_start_and_leaves_the_first_alone()
    {
        using var first = CollectionBudget.Start(64L << 20);
        Assert.True(first.Started);
        // The second budget is disposed at the end of this statement, so the next check shows that
        // its disposal did not end the first hold.
        using (var second = CollectionBudget.Start(64L << 20)) Assert.False(second.Started);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    /// <summary>
    /// Zero, negative and oversized budgets must come back as not started instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void A_budget_the_runtime_cannot_give_leaves_collections_as_they_are(long bytes)
    {
        using var budget = CollectionBudget.Start(bytes);
        Assert.False(budget.Started);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void The_default_budget_is_a_share_of_the_memory_the_process_may_use()
    {
        var bytes = CollectionBudget.DefaultBytes();
        Assert.InRange(bytes, 1, CollectionBudget.MaxBytes);
        // At most an eighth: with 8 GB available the default may not pass 1 GB, or MaxBytes if
        // that is lower.
        Assert.True(bytes <= GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 8);
    }
}
