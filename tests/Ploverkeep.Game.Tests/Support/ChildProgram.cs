namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// The test assembly run as a program of its own (<c>dotnet Ploverkeep.Game.Tests.dll child ...</c>),
/// for tests that need the game in a child process they can kill. The test runner never calls it.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        ["progress-kill", var folder, var content, var seed, var killAfter, var commits] =>
            ProgressKillChild.Run(folder, content, Number(seed), Number(killAfter), writeBehind: commits == "behind"),
        _ => 2,
    };

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A process that runs this assembly with <paramref name="args"/>, its output redirected.</summary>
    public static System.Diagnostics.ProcessStartInfo StartInfo(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var info = new System.Diagnostics.ProcessStartInfo(dotnet) { ArgumentList = { typeof(ChildProgram).Assembly.Location } };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }
}
