using System.Runtime.ExceptionServices;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The level checker's list of runs, shared by its workers: the job of highest rank goes first (in
/// the order added among equal ranks). A job may add others while it runs (a level's first run adds
/// the rest of that level's runs), so a worker that finds the list empty waits while such a job is
/// still running, and every worker stops once the list is empty and nothing running can add to it.
/// </summary>
public sealed class LevelCheckQueue<T>
{
    private readonly PriorityQueue<(T Job, bool MayAdd), (double Rank, long Order)> _queue = new();
    private readonly object _gate = new();
    private long _added;
    private int _addersRunning;

    /// <summary>Adds a job; <paramref name="mayAdd"/>: while it runs it may add more.</summary>
    public void Add(T job, double rank, bool mayAdd = false)
    {
        lock (_gate)
        {
            _queue.Enqueue((job, mayAdd), (-rank, _added++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Runs every job with <paramref name="workers"/> threads at once (this one among them) and
    /// returns when the list is empty and all jobs are done. <paramref name="run"/> should not throw;
    /// if it does, the other jobs still run and the first exception is thrown here at the end.
    /// </summary>
    public void Drain(int workers, Action<T> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        ExceptionDispatchInfo? thrown = null;
        void Work()
        {
            while (TryTake(out var job, out var mayAdd))
            {
                try { run(job); }
                catch (Exception e) { Interlocked.CompareExchange(ref thrown, ExceptionDispatchInfo.Capture(e), null); }
                finally { if (mayAdd) Finished(); }
            }
        }
        // Threads of their own, not the thread pool's: a long check must not hold back the rest of
        // the process's pooled work (timers, tasks) for its whole length.
        var threads = new Thread[Math.Max(1, workers) - 1];
        for (var i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "check-levels worker" };
            threads[i].Start();
        }
        Work();
        foreach (var t in threads) t.Join();
        thrown?.Throw();
    }

    private bool TryTake(out T job, out bool mayAdd)
    {
        lock (_gate)
        {
            while (true)
            {
                if (_queue.TryDequeue(out var entry, out _))
                {
                    if (entry.MayAdd) _addersRunning++;
                    (job, mayAdd) = entry;
                    return true;
                }
                if (_addersRunning == 0)
                {
                    (job, mayAdd) = (default!, false);
                    return false;
                }
                Monitor.Wait(_gate);
            }
        }
    }

    private void Finished()
    {
        lock (_gate)
        {
            _addersRunning--;
            Monitor.PulseAll(_gate);
        }
    }
}
