/*
 * Answers two console queries, one about logged level events and one about pending reminders, as
 * plain text. Both entry points first resolve the data folder through the same argument parser,
 * then read what that folder holds and print it. Results go to stdout with exit code 0, even when
 * there is nothing to list. A bad argument, or an IOException or UnauthorizedAccessException while
 * opening the data, gives one line on stderr and exit code 2; other exceptions reach the caller.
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
    public static int Stats(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!DataDir(args, [], out var dir, out var error))
        {
            stderr.WriteLine($"ploverkeep stats: {error}");
            return 2;
        }
        List<LoggedEvent> events;
        int skipped;
        try { events = EventLogFile.Read(dir, out skipped); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ploverkeep stats: the event log in '{dir}' could not be read: {e.Message}");
            return 2;
        }
        var rows = LevelFunnel.Build(events);
        if (rows.Count == 0) stdout.WriteLine($"No level events logged in {dir} yet.");
        else stdout.Write(LevelFunnel.Format(rows));
        // Printed after either branch above, so damaged lines are reported even when no level rows
        // came out.
        if (skipped > 0) stdout.WriteLine($"({skipped} damaged line{(skipped == 1 ? "" : "s")} of the event log skipped)");
        return 0;
    }

    public static int Notifications(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The option naming this command may still be among the arguments, so it is passed as
        // allowed and skipped wherever it stands.
        if (!DataDir(args, [HeadlessCommands.NotificationsOption], out var dir, out var error))
        {
            stderr.WriteLine($"ploverkeep --notifications: {error}");
            return 2;
        }
        var file = Path.Combine(dir, DataLocation.StoreFileName);
        // A folder without a store file counts as having no reminders, a normal result with code
        // 0, and the store is never opened.
        if (!File.Exists(file))
        {
            stdout.WriteLine("No reminders are pending.");
            return 0;
        }
        SqliteKeyValueStore store;
        try { store = SqliteKeyValueStore.Open(file, new Log()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ploverkeep --notifications: the progress in '{dir}' could not be read: {e.Message}");
            return 2;
        }
        using (store)
        {
            var pending = StoredNotifications.ReadRecords(store).OrderBy(r => r.FireTime).ToList();
            if (pending.Count == 0)
            {
                stdout.WriteLine("No reminders are pending.");
                return 0;
            }
            stdout.WriteLine($"{pending.Count} reminder{(pending.Count == 1 ? "" : "s")} pending:");
            foreach (var r in pending)
            {
                var delivery = r.Handle is null ? "kept here" : "handed to the desktop";
                stdout.WriteLine($"  {r.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}  {r.Title} {r.Text}  ({delivery})");
            }
        }
        return 0;
    }

    /// <summary>Reads <c>--data-dir D</c> (the only option besides <paramref name="allowed"/>); the default data folder otherwise.</summary>
    private static bool DataDir(string[] args, string[] allowed, out string dir, out string error)
    {
        // Set before the loop so that no arguments at all still yields a folder; callers use it
        // only when the result is true.
        dir = DataLocation.Folder(null);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            if (allowed.Contains(args[i])) continue;
            if (args[i] == "--data-dir" && i + 1 < args.Length && args[i + 1].Length > 0)
            {
                // The increment consumes the folder name, so the loop does not then test it as an
                // option. A repeated option overrides the earlier one: "--data-dir a --data-dir b"
                // resolves b.
                dir = DataLocation.Folder(args[++i]);
                continue;
            }
            // A --data-dir that comes last or is followed by an empty string also lands here,
            // hence the two messages.
            error = args[i] == "--data-dir" ? "--data-dir needs a folder." : $"unknown option '{args[i]}' (only --data-dir DIR).";
            return false;
        }
        return true;
    }
}
