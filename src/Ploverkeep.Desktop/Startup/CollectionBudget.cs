using System.Runtime;

namespace Ploverkeep.Desktop;

/// <summary>
/// How the level checker's process collects garbage when it runs several workers. A check plays
/// hundreds of short runs on every core at once, and nearly all that a run allocates dies with it. A
/// collection in the middle of the check stops every worker while one thread collects, and moves the
/// scenes then in play (one per worker) into an older generation, where each later collection has to
/// look at them again. So the check allocates a budget with no collection at all, and collects as
/// usual once that is spent: the budget is an eighth of the memory the process may use, at most
/// <see cref="MaxBytes"/>, which the plain check of every shipped level stays within. The price is
/// fresh memory for all of it (first touches, and the unmapping at exit), which one worker alone
/// does not win back: with one worker the check collects as usual.
/// </summary>
public sealed class CollectionBudget : IDisposable
{
    /// <summary>The largest budget, whatever the machine's memory.</summary>
    public const long MaxBytes = 1L << 30;

    private CollectionBudget(bool started) => Started = started;

    /// <summary>Whether collections are held off (until the budget is spent or this is disposed).</summary>
    public bool Started { get; }

    /// <summary>
    /// Holds collections off for <paramref name="bytes"/> of allocation (the default budget when null).
    /// Where the runtime can't (a budget it won't give, a hold already in place), the process collects
    /// as usual and <see cref="Started"/> is false.
    /// </summary>
    public static CollectionBudget Start(long? bytes = null)
    {
        var budget = bytes ?? DefaultBytes();
        // Asked again while a hold is in place, the runtime would end that hold too.
        if (budget <= 0 || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return new CollectionBudget(false);
        try { return new CollectionBudget(GC.TryStartNoGCRegion(budget)); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return new CollectionBudget(false);
        }
    }

    /// <summary>An eighth of the memory available to the process, at most <see cref="MaxBytes"/>.</summary>
    public static long DefaultBytes() => Math.Min(MaxBytes, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 8);

    /// <summary>Lets collections happen again, if the budget is not spent yet.</summary>
    public void Dispose()
    {
        if (!Started || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { } // a collection ended the hold between the check and the call
    }
}
