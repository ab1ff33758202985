using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop;

/// <summary>The program's log: one line per message on standard error, nothing kept in memory.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly object _gate = new();

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        lock (_gate) Console.Error.WriteLine($"[{level}] {message}");
    }
}
