/*
 * Turns the argument array into a DesktopOptions, or into null and one error message. Parse walks
 * the arguments once, and the small readers below it (Int, Size, Tap, ReadReplay) check each value
 * and throw OptionException, which Parse catches and turns into the message. Rules that involve
 * several options wait until the loop has ended, so the order of the arguments does not affect
 * them. The help text and the fallback for unknown options both consult SceneTable, so a scene
 * listed there with an option needs no case here.
 */
using System.Globalization;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Desktop;

/// <summary>Reads the program's options; a bad option is an error message, never a crash.</summary>
public static class CommandLine
{
    /// <summary>
    /// The newline is replaced along with the placeholder because each generated scene row already
    /// ends in one; with no rows the line disappears instead of leaving a gap.
    /// </summary>
    public static string HelpText { get; } = Usage.Replace("{scenes}\n", SceneOptionsHelp());

    /// <summary>
    /// Two spaces plus the option padded to 22 characters start the help at column 24, in line with
    /// the rows typed by hand in Usage. Scenes with an empty option are left out.
    /// </summary>
    private static string SceneOptionsHelp() => string.Concat(SceneTable.Entries
        .Where(e => e.Option.Length > 0)
        .Select(e => $"  {e.Option,-22}{e.Help}\n"));

    /// <summary>The environment variable read when there is no <c>--show</c>.</summary>
    public const string ShowVariable = "PLOVERKEEP_SHOW";

    private const string Usage =
        """
        Usage: ploverkeep [options]
               ploverkeep COMMAND ...   (runs without a window)

        Commands:
          play --level N        play one level and print the result as JSON ([--stroke hint|FILE] [--seed S])
          check-levels          check that every level can be won and lost ([--levels 1-20] [--seeds N] [--workers N])
          open FILE|CODE        keep a level sent by a friend (a .plover file or a level code) among your levels ([--data-dir DIR])
          stats                 print each level's starts, wins, losses and win rate from the event log ([--data-dir DIR])
          --notifications       list the reminders kept for the player's absence ([--data-dir DIR])

        Options:
          --data-dir DIR        keep progress in DIR instead of the per-user data folder
          --content-dir DIR     load levels, pictures, sounds and fonts from DIR
          --seed N              seed of the game's random generator (default 0)
          --level N             open level N instead of the stored current level
          --show VIEW           open VIEW on its own at start, for a screenshot (else $PLOVERKEEP_SHOW)
          --replay FILE         show an attempt the game kept (replays/LevelN.json in the data folder)
        {scenes}
          --window-size WxH     initial window size in pixels (default 540x960)
          --screenshot FILE     write the window's picture to FILE (PNG) after --frames frames, then exit
          --frames N            run N frames at a fixed 1/60 s, then exit (default 60 with --screenshot)
          --resize-to WxH       with --frames: resize the window to WxH halfway through the run
          --verbose             show the window library's own log lines
          --version             show the game's version
          --help                show this text

        Keys: Esc = back (quits from the home screen), F11 = full screen.
        Editor: Ctrl+S save, Ctrl+Z undo, Ctrl+Shift+Z or Ctrl+Y redo, Delete remove, F mirror, P play / edit,
        Esc back to editing, mouse wheel zoom, middle button pan.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and an error message.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        // Starts from the defaults in DesktopOptions, so an option that is not given keeps its
        // default. When a single-value option is repeated, the last one wins.
        var o = new DesktopOptions();
        // Remembers that the user chose a size, which the width and height cannot show: 540x960
        // may be the default or an explicit request.
        var sizeGiven = false;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Consumes the next argument by moving the loop's own index, so the loop does not read
            // the value again as an option. The value is taken whatever it looks like, which is
            // what lets "--seed -5" work.
            string Value()
            {
                if (i + 1 >= args.Length) throw new OptionException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    // Help is only recorded, and parsing goes on, so a bad option later in the
                    // line still gives an error.
                    case "--help": case "-h": case "-?": o.Help = true; break;
                    case "--version": o.Version = true; break;
                    case "--data-dir": o.DataDir = Value(); if (o.DataDir.Length == 0) throw new OptionException("--data-dir needs a folder."); break;
                    case "--content-dir": o.ContentDir = Value(); if (o.ContentDir.Length == 0) throw new OptionException("--content-dir needs a folder."); break;
                    // int.MinValue as the minimum means no lower bound, and Int words its message
                    // to suit.
                    case "--seed": o.Seed = Int(a, Value(), int.MinValue); break;
                    case "--level": o.Level = Int(a, Value(), 1); break;
                    case "--show": o.Show = Value(); break;
                    case "--screenshot": o.ScreenshotFile = Value(); if (o.ScreenshotFile.Length == 0) throw new OptionException("--screenshot needs a file name."); break;
                    case "--frames": o.Frames = Int(a, Value(), 1); break;
                    case "--window-size": (o.WindowWidth, o.WindowHeight) = Size(a, Value()); sizeGiven = true; break;
                    case "--resize-to": o.ResizeTo = Size(a, Value()); break;
                    // Taps add up: each --tap appends another click rather than replacing the one
                    // before.
                    case "--tap": o.Taps.Add(Tap(a, Value())); break;
                    case "--bare-window": o.BareWindow = true; break;
                    case "--report-startup": o.ReportStartup = true; break;
                    case "--report-frames": o.ReportFrames = true; break;
                    case "--verbose": o.Verbose = true; break;
                    case "--replay": o.Replay = ReadReplay(Value()); break;
                    default:
                        // Options not matched above may name a scene. The fixed cases come first,
                        // so a scene option spelled like one of them would not be reached.
                        if (SceneTable.ByOption(a) is { } scene) { o.SceneName = scene.Name; break; }
                        throw new OptionException($"Unknown option '{MessageText.Clip(a)}'. Try --help.");
                }
            }
            catch (OptionException e)
            {
                // The first bad option ends parsing, and the half-filled options are dropped.
                error = e.Message;
                return null;
            }
        }
        // The environment is read only when --show was absent, so the command line wins.
        o.Show ??= Environment.GetEnvironmentVariable(ShowVariable);
        // A scene may bring its own window size, but --window-size overrides it wherever it stands
        // among the arguments.
        if (!sizeGiven && SceneTable.Find(o.SceneName)?.WindowSize is { } size) (o.WindowWidth, o.WindowHeight) = size;
        // Applied after the loop, so the replay's level and seed replace any given with --level
        // and --seed.
        if (o.Replay is { } replay)
        {
            // The attempt's own level and seed; without --data-dir the run makes a private data folder
            // of its own (PrivateDataFolder), so showing it changes no progress.
            o.Level = replay.Level;
            o.Seed = replay.Seed;
        }
        // This default must come before the --resize-to check: "--screenshot a.png --resize-to
        // 800x600" passes because Frames is already 60 by then. Setting Frames also turns on
        // FixedTimeStep.
        if (o.ScreenshotFile is not null && o.Frames is null) o.Frames = 60;
        if (o.ResizeTo is not null && o.Frames is null)
        {
            error = "--resize-to needs --frames (or --screenshot).";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Fails in two ways, both reported as option errors: the file cannot be read as a stroke, or
    /// it is a stroke that carries no Replay.
    /// </summary>
    private static Ploverkeep.Game.Flow.Replay ReadReplay(string file)
    {
        if (!Ploverkeep.Game.Commands.StrokeFile.TryRead(file, out var stroke, out var problem)) throw new OptionException("--replay: " + problem);
        return stroke!.Replay ?? throw new OptionException($"--replay needs an attempt the game kept (replays/LevelN.json in the data folder); '{MessageText.Clip(file)}' is a plain stroke.");
    }

    /// <summary>
    /// Parses with the invariant culture, so the user's locale has no effect. Text that is not a
    /// number, overflows an int or lies below min is refused: "--level 0" fails because its minimum
    /// is 1.
    /// </summary>
    private static int Int(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new OptionException(min == int.MinValue ? $"{option} needs a whole number, not '{MessageText.Clip(text)}'." : $"{option} needs a whole number of at least {min}, not '{MessageText.Clip(text)}'.");
        return v;
    }

    private static (System.Numerics.Vector2, int) Tap(string option, string text)
    {
        var at = text.Split('@');
        var xy = at[0].Split(',');
        if (at.Length == 2 && xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            && int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame >= 1)
            return (new System.Numerics.Vector2(x, y), frame);
        throw new OptionException($"{option} needs X,Y@FRAME (window pixels, frame from 1), not '{MessageText.Clip(text)}'.");
    }

    /// <summary>
    /// Splits on either case of x, so "540X960" also gives (540, 960). NumberStyles.None refuses
    /// signs and spaces, a third part such as "1x2x3" fails the length check, and each side must
    /// lie within 1 to 16384.
    /// </summary>
    private static (int, int) Size(string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 1 and <= 16384 && h is >= 1 and <= 16384)
            return (w, h);
        throw new OptionException($"{option} needs a size like 540x960, not '{MessageText.Clip(text)}'.");
    }

    /// <summary>
    /// Private because Parse is meant to catch it; its message is shown to the user as it stands.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
