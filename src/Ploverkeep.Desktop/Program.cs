using Ploverkeep.Desktop;
using Ploverkeep.Game.Commands;

if (HeadlessCommands.Handles(args))
{
    // The level checker is a throughput tool: it runs with collections held off (see CollectionBudget).
    using var budget = args[0] == "check-levels" ? CollectionBudget.Start() : null;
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
return DesktopApp.Run(options);
