using System.Runtime.InteropServices;

namespace Ploverkeep.Desktop;

/// <summary>
/// Tells, before the window library is asked, whether a window can be opened at all: with no
/// display to talk to, the window library crashes the process instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"the display {display} cannot be reached";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library to ask: let the window library try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
