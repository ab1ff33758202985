using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// Runs slow calls to the outside (programs of the desktop session that may hang for seconds) one
/// after another on a thread of their own, so the game's thread never waits for them. The thread is
/// a background one: it never keeps the process alive; at the end the process waits for it only up
/// to a bound (<see cref="WaitIdle"/>). A call that throws is logged and the next one runs.
/// </summary>
public sealed class BackgroundQueue
{
    private readonly Queue<Action> _work = new();
    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly string _name;
    private Thread? _thread;
    private bool _running;

    public BackgroundQueue(string name, ILog log)
    {
        _name = name;
        _log = log;
    }

    /// <summary>Calls posted and not finished yet.</summary>
    public int Pending
    {
        get { lock (_gate) return _work.Count + (_running ? 1 : 0); }
    }

    /// <summary>Queues <paramref name="call"/>; it runs after every call posted before it.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (_gate)
        {
            _work.Enqueue(call);
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every posted call has finished or <paramref name="timeout"/> has passed; true when none is left.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_work.Count > 0 || _running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Loop()
    {
        while (true)
        {
            Action call;
            lock (_gate)
            {
                while (_work.Count == 0) Monitor.Wait(_gate);
                call = _work.Dequeue();
                _running = true;
            }
            try { call(); }
            catch (Exception e) { _log.Warn($"{_name}: a call failed: {e.Message}"); }
            finally
            {
                lock (_gate)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
