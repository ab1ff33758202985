/*
 * Runs two read-only reports that print to the given writers and return an exit code: a level
 * funnel built from the event log, and a list of pending reminders from the progress store. Both
 * first pass their arguments through one parser, which settles the data folder, then read, then
 * print. Results go to stdout and complaints about input to stderr. Reminder titles and texts are
 * escaped before they are printed.
 */
using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// <c>ploverkeep stats [--data-dir D]</c> prints the level funnel from the event log;
/// <c>ploverkeep --notifications [--data-dir D]</c> lists the pending reminders.
/// </summary>
public static class ServiceCommands
{
    /// <summary>
    /// Returns 2 when the arguments are wrong or the log can't be read, and 0 otherwise, even if
    /// some files were refused or some lines were damaged.
    /// </summary>
    public static int Stats(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!DataDir(args, [], out var dir, out var error))
        {
            stderr.WriteLine($"ploverkeep stats: {error}");
            return 2;
        }
        List<LoggedEvent> events;
        int skipped;
        var refused = new List<string>();
        // Only I/O and access errors become a message and exit code 2; any other exception passes
        // through to the caller.
        try { events = EventLogFile.Read(dir, out skipped, refused); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ploverkeep stats: the event log in '{dir}' could not be read: {e.Message}");
            return 2;
        }
        foreach (var file in refused) stderr.WriteLine($"ploverkeep stats: {MessageText.Clip(file)}; it is left out.");
        var rows = LevelFunnel.Build(events);
        if (rows.Count == 0) stdout.WriteLine($"No level events logged in {dir} yet.");
        else stdout.Write(LevelFunnel.Format(rows));
        if (skipped > 0) stdout.WriteLine($"({skipped} damaged line{(skipped == 1 ? "" : "s")} of the event log skipped)");
        return 0;
    }

    /// <summary>
    /// Returns 2 only for bad arguments; a missing store and an empty list both count as success.
    /// </summary>
    public static int Notifications(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The command's own option is still among the arguments, so it is passed as allowed or the
        // parser would reject it.
        if (!DataDir(args, [HeadlessCommands.NotificationsOption], out var dir, out var error))
        {
            stderr.WriteLine($"ploverkeep --notifications: {error}");
            return 2;
        }
        var file = Path.Combine(dir, DataLocation.StoreFileName);
        // Without a store file there is nothing to list, so the answer is given before any attempt
        // to open one.
        if (!File.Exists(file))
        {
            stdout.WriteLine("No reminders are pending.");
            return 0;
        }
        // Read only, as a window on the same folder may be running: nothing is made, locked or written.
        var log = new Log();
        using (var store = ProgressStoreOpener.OpenReadOnly(dir, log))
        {
            foreach (var line in log.Lines) stderr.WriteLine($"ploverkeep --notifications: {line}");
            // The list is sorted once, earliest first, and then serves both the count and the
            // loop.
            var pending = StoredNotifications.ReadRecords(store, out var damaged).OrderBy(r => r.FireTime).ToList();
            if (damaged > 0) stderr.WriteLine($"ploverkeep --notifications: {damaged} damaged reminder record{(damaged == 1 ? " was" : "s were")} skipped.");
            if (pending.Count == 0)
            {
                stdout.WriteLine("No reminders are pending.");
                return 0;
            }
            stdout.WriteLine($"{pending.Count} reminder{(pending.Count == 1 ? "" : "s")} pending:");
            foreach (var r in pending)
            {
                var delivery = r.Handle is null ? "kept here" : "handed to the desktop";
                stdout.WriteLine($"  {r.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}  {Escaped(r.Title)} {Escaped(r.Text)}  ({delivery})");
            }
        }
        return 0;
    }

    /// <summary>Stored text as it may be printed on a terminal: a control character shows as its escape (\n, \u001b), never raw.</summary>
    public static string Escaped(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            b.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        return b.ToString();
    }

    /// <summary>Reads <c>--data-dir D</c> (the only option besides <paramref name="allowed"/>); the default data folder otherwise.</summary>
    private static bool DataDir(string[] args, string[] allowed, out string dir, out string error)
    {
        // Set before the loop so that the default stands when no folder is given; a later
        // --data-dir replaces an earlier one.
        dir = DataLocation.Folder(null);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            if (allowed.Contains(args[i])) continue;
            // The value must be present and not empty; otherwise control falls through to the
            // error below, which tells a missing folder from an unknown option.
            if (args[i] == "--data-dir" && i + 1 < args.Length && args[i + 1].Length > 0)
            {
                dir = DataLocation.Folder(args[++i]);
                continue;
            }
            error = args[i] == "--data-dir" ? "--data-dir needs a folder." : $"unknown option '{args[i]}' (only --data-dir DIR).";
            return false;
        }
        return true;
    }
}
