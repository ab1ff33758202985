using System.Diagnostics;

namespace Ploverkeep.Desktop.Tests;

/// <summary>Runs the built program (next to the tests) as a child process: one window per process.</summary>
internal static class ProgramRunner
{
    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>How long one run may take: a long window run on a machine busy with other test runs can need minutes.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(300);

    public const string NoDisplay = "No display: DISPLAY is not set, so the window test cannot open a window (.ci/run starts Xvfb for it).";

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>How the program is started with <paramref name="args"/>: its output redirected, in the folder next to the tests.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var dir = AppContext.BaseDirectory;
        var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "ploverkeep.exe" : "ploverkeep");
        var info = File.Exists(exe)
            ? new ProcessStartInfo(exe)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(dir, "ploverkeep.dll") } };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.WorkingDirectory = dir;
        return info;
    }

    /// <summary>Runs the program with some environment variables set (null removes one).</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var running = Start(environment, args);
        return running.Wait();
    }

    /// <summary>
    /// Starts the program for a test that drives its window while it runs. Disposing the handle ends a
    /// game still running, so a test that fails half-way leaves no window behind it.
    /// </summary>
    public static RunningProgram Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    public static RunningProgram Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = StartInfo(args);
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new RunningProgram(Process.Start(info)!, args, Limit);
    }
}
