namespace Ploverkeep.Platform.Objects;

/// <summary>
/// A log that keeps its latest lines in memory (tests read them back; at most
/// <see cref="MaxLines"/>, so a long session does not grow it without end) and can also echo them
/// to standard error. Thread-safe, so parallel scenes may share one.
/// </summary>
public sealed class Log : ILog
{
    /// <summary>How many of the latest lines are kept.</summary>
    public const int MaxLines = 2000;

    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    /// <summary>Echo every line to standard error as well.</summary>
    public bool Echo { get; set; }

    /// <summary>A log that discards nothing and echoes nothing.</summary>
    public static Log Quiet() => new();

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (_gate)
        {
            // A quarter goes at once, so a full log does not move every line on every write.
            if (_lines.Count >= MaxLines) _lines.RemoveRange(0, MaxLines / 4);
            _lines.Add(line);
        }
        if (Echo) Console.Error.WriteLine(line);
    }
}
