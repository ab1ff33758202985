using System.Diagnostics;

namespace Ploverkeep.Desktop.Tests;

/// <summary>Drives the real pointer with xdotool, for the window tests that click the game as a player does.</summary>
internal static class XdotoolRunner
{
    public static bool Available =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>Runs xdotool with the arguments given; returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(40))) p.Kill();
        return output.Trim();
    }
}
