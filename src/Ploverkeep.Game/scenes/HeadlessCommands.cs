namespace Ploverkeep.Game.Scenes;

/// <summary>The program's commands that run without a window (play, check-levels).</summary>
public static class HeadlessCommands
{
    /// <summary>True when <paramref name="args"/> name a headless command.</summary>
    public static bool Handles(string[] args) => args.Length > 0 && args[0] is "play" or "check-levels";

    /// <summary>Runs the command; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine($"'{args[0]}' is not available yet.");
        return 2;
    }
}
