/*
 * Looks for the programs and the session bus once, in the constructor, and Schedule and Cancel do
 * nothing unless Available came out true. A caller gets a name from NewHandle, passes it to
 * Schedule and must keep it for Cancel, as no handle is stored here. Both check the name with
 * IsOurs, then start their program through Run, which blocks while it waits and returns true only
 * on exit code 0.
 */
using System.Diagnostics;
using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>
/// Hands reminders to a Linux desktop session: each becomes a transient user timer that shows a
/// desktop notification at its time (systemd-run with notify-send). Available only on Linux when
/// both programs are found and the user session bus is there. Programs are started with their
/// arguments as a list, never through a shell.
/// </summary>
public sealed class SystemdReminderDelivery : IReminderDelivery
{
    private readonly ILog _log;
    private readonly string? _systemdRun;
    private readonly string? _systemctl;
    private readonly string? _notifySend;

    public SystemdReminderDelivery(ILog log)
    {
        _log = log;
        // Off Linux the paths stay null and Available stays false, so later calls return before
        // using them.
        if (!OperatingSystem.IsLinux()) return;
        _systemdRun = FindOnPath("systemd-run");
        _systemctl = FindOnPath("systemctl");
        _notifySend = FindOnPath("notify-send");
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var bus = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        // A bus address in the environment is enough; without one, a file named bus in the runtime
        // folder counts.
        var hasBus = !string.IsNullOrEmpty(bus) || (!string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")));
        Available = _systemdRun is not null && _systemctl is not null && _notifySend is not null && hasBus;
    }

    public bool Available { get; }

    /// <summary>
    /// The ticks set apart two handles made for the same id at different times, so rescheduling
    /// does not reuse a unit name.
    /// </summary>
    public string NewHandle(int id) =>
        $"ploverkeep-reminder-{id.ToString(CultureInfo.InvariantCulture)}-{DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)}";

    public bool Schedule(LocalNotification notification, string handle)
    {
        if (!Available || !IsOurs(handle)) return false;
        // The text carries no zone, so systemd reads it as local time.
        var when = notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        return Run(_systemdRun!, ["--user", "--quiet", "--collect", "--unit=" + handle, "--on-calendar=" + when,
            "--timer-property=AccuracySec=1min", _notifySend!, "--app-name=Ploverkeep", notification.Title, notification.Text]);
    }

    /// <summary>
    /// Limits Schedule and Cancel to this program's own units. The dot is refused, so
    /// "ploverkeep-reminder-7" passes but "ploverkeep-reminder-7.timer" does not; Cancel adds that
    /// suffix itself.
    /// </summary>
    private static bool IsOurs(string handle) =>
        handle.StartsWith("ploverkeep-reminder-", StringComparison.Ordinal) && handle.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    public void Cancel(string handle)
    {
        if (!Available || !IsOurs(handle)) return;
        // The result is dropped: if the timer is already gone, the failed stop only logs a
        // warning.
        Run(_systemctl!, ["--user", "stop", handle + ".timer"]);
    }

    private bool Run(string program, IEnumerable<string> args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p is null) return false;
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                _log.Warn($"notifications: {Path.GetFileName(program)} did not finish in time.");
                return false;
            }
            if (p.ExitCode != 0) _log.Warn($"notifications: {Path.GetFileName(program)} failed ({p.ExitCode}).");
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"notifications: {Path.GetFileName(program)} could not be run: {e.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Empty and relative entries are skipped, so the program found never depends on the
            // current folder.
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
