using Ploverkeep.Desktop;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Services;
using Ploverkeep.Platform.Resources;

// On Windows the program opens no console of its own: started from one, it prints there.
WindowsConsole.AttachToParent();

if (HeadlessCommands.Handles(args))
{
    // The level checker is a throughput tool: with several workers it runs with collections held off
    // (see CollectionBudget). With one, a collection stops no one else and reused memory is cheaper.
    using var budget = args[0] == "check-levels" && CheckLevelsArguments.TryParse(args[1..], out var check, out _) && check.Workers > 1
        ? CollectionBudget.Start()
        : null;
    return HeadlessCommands.Run(args, Console.Out, Console.Error);
}

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.Out.WriteLine(CommandLine.HelpText);
    return 0;
}
if (options.Version)
{
    Console.Out.WriteLine("ploverkeep " + GameVersion.Text);
    return 0;
}
// An installed game that lost some of its content says so once and does not start.
if (options.ContentDir is null && ContentManifest.Problem(ResourceLoader.DefaultContentRoot()) is { } damaged)
{
    WindowsConsole.ShowError($"ploverkeep: {damaged}.");
    return 1;
}
// A kept attempt shown without a data folder of its own plays in a private one, removed at the end.
using var replayFolder = options is { Replay: not null, DataDir: null } ? PrivateDataFolder.Create() : null;
if (replayFolder is not null) options.DataDir = replayFolder.Path;
return DesktopApp.Run(options);
