using System.Diagnostics;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// A run of the program a test has started: its output is read as it comes, <see cref="Wait"/> gives
/// the exit code and output once it ends (ending it past the time limit), and disposing it ends the
/// program if it still runs.
/// </summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly string[] _args;
    private readonly TimeSpan _limit;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    public RunningProgram(Process process, string[] args, TimeSpan limit)
    {
        _process = process;
        _args = args;
        _limit = limit;
        _process.StandardInput.Close();
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>What the program wrote to its error stream, once it has ended (empty while it runs).</summary>
    public string StderrSoFar => _process.HasExited && _stderr.Wait(TimeSpan.FromSeconds(2)) ? _stderr.Result : "";

    public (int ExitCode, string Stdout, string Stderr) Wait()
    {
        if (!_process.WaitForExit(_limit))
        {
            End();
            throw new TimeoutException($"ploverkeep {string.Join(' ', _args)} did not finish in {_limit.TotalSeconds} s.");
        }
        return (_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    public void Dispose()
    {
        End();
        _process.Dispose();
    }

    private void End()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped: nothing left to end.
        }
    }
}
