using Ploverkeep.Platform.Objects;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Commands;

/// <summary>The program's commands that run without a window (play, check-levels, stats, open, --notifications).</summary>
public static class HeadlessCommands
{
    /// <summary>True when <paramref name="args"/> name a headless command.</summary>
    public static bool Handles(string[] args) =>
        args.Length > 0 && (args[0] is "play" or "check-levels" or "stats" or "open" || args.Contains(NotificationsOption));

    /// <summary>The option that lists the pending reminders instead of opening the window.</summary>
    public const string NotificationsOption = "--notifications";

    /// <summary>Runs the command; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0 || !Handles(args))
        {
            stderr.WriteLine("ploverkeep: no headless command given.");
            return 2;
        }
        if (args.Contains(NotificationsOption)) return ServiceCommands.Notifications(args, stdout, stderr);
        return args[0] switch
        {
            "stats" => ServiceCommands.Stats(args[1..], stdout, stderr),
            "play" => Play(args[1..], stdout, stderr),
            "check-levels" => CheckLevels(args[1..], stdout, stderr),
            "open" => Open(args[1..], stdout, stderr),
            _ => NotYet(args[0], stderr),
        };
    }

    private static int NotYet(string command, TextWriter stderr)
    {
        stderr.WriteLine($"ploverkeep: '{command}' is not available yet.");
        return 2;
    }

    /// <summary>How <c>open</c> is used.</summary>
    public const string OpenUsage = "usage: open FILE|CODE [--data-dir DIR] [--content-dir DIR]";

    /// <summary>
    /// <c>ploverkeep open FILE|CODE</c>: keeps a level sent by a friend (a level file or a share code)
    /// among the player's levels in the data folder, once it has passed every check; 1, with what was
    /// wrong and nothing kept, when it has not.
    /// </summary>
    private static int Open(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? level = null, dataDir = null, contentDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--data-dir" or "--content-dir")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0)
                {
                    stderr.WriteLine($"ploverkeep open: {args[i]} needs a folder. {OpenUsage}");
                    return 2;
                }
                if (args[i] == "--data-dir") dataDir = args[++i];
                else contentDir = args[++i];
            }
            else if (level is null) level = args[i];
            else
            {
                stderr.WriteLine($"ploverkeep open: one level at a time. {OpenUsage}");
                return 2;
            }
        }
        if (level is null)
        {
            stderr.WriteLine($"ploverkeep open: name a level file or paste a level code. {OpenUsage}");
            return 2;
        }
        if (!TryContentRoot(contentDir, out var contentRoot, out var error))
        {
            stderr.WriteLine($"ploverkeep open: {error}");
            return 2;
        }
        var resources = new ResourceLoader(contentRoot ?? ResourceLoader.DefaultContentRoot(), new Log());
        var folder = new PlayerLevelFolder(DataLocation.Folder(dataDir));
        if (!folder.TryImport(level, resources, out _, out var message))
        {
            stderr.WriteLine($"ploverkeep open: {message}");
            return 1;
        }
        stdout.WriteLine(message);
        return 0;
    }

    private static int CheckLevels(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!CheckLevelsArguments.TryParse(args, out var parsed, out var error))
        {
            stderr.WriteLine($"ploverkeep check-levels: {error}");
            return 2;
        }
        if (!TryContentRoot(parsed.ContentDir, out var contentRoot, out error))
        {
            stderr.WriteLine($"ploverkeep check-levels: {error}");
            return 2;
        }
        var terminal = ReferenceEquals(stderr, Console.Error) && !Console.IsErrorRedirected;
        return new LevelChecker { ContentRoot = contentRoot }.Run(parsed, stdout, stderr, terminal);
    }

    /// <summary>The folder of <c>--content-dir</c> as a full path (null: the program's own), or why it can't be used.</summary>
    private static bool TryContentRoot(string? dir, out string? root, out string error)
    {
        root = null;
        error = "";
        if (dir is null) return true;
        try { root = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--content-dir '{MessageText.Clip(dir)}' is not a usable folder name.";
            return false;
        }
        if (Directory.Exists(root)) return true;
        error = $"--content-dir '{MessageText.Clip(dir)}' is not a folder.";
        return false;
    }

    private static int Play(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!PlayArguments.TryParse(args, out var parsed, out var error))
        {
            stderr.WriteLine($"ploverkeep play: {error}");
            return 2;
        }
        if (!TryContentRoot(parsed.ContentDir, out var contentRoot, out error))
        {
            stderr.WriteLine($"ploverkeep play: {error}");
            return 2;
        }
        SqliteKeyValueStore? store = null;
        try
        {
            // A run reads the player's progress but never saves it: it works beside a window that
            // holds the same data folder, and a data folder that isn't there stays uncreated.
            if (parsed.DataDir is not null) store = ProgressStoreOpener.OpenReadOnly(parsed.DataDir, new Log());
            var result = LevelRun.Play(new LevelRunOptions
            {
                Level = parsed.Level,
                UseHint = parsed.UseHint,
                Stroke = parsed.Stroke,
                Replay = parsed.Replay,
                Seed = parsed.Seed,
                Store = store,
                ContentRoot = contentRoot,
                // A drawn stroke only plays the level through: the menus a player opens by tapping are
                // never shown. A kept attempt may hold taps on them, so it gets the whole scene.
                WholeScene = parsed.Replay is not null,
            });
            stdout.WriteLine(result.ToJson());
            return 0;
        }
        catch (LevelRunException e)
        {
            stderr.WriteLine($"ploverkeep play: {e.Message}");
            return 2;
        }
        finally
        {
            store?.Dispose();
        }
    }
}
