using System.Runtime.InteropServices;

namespace Ploverkeep.Desktop;

/// <summary>
/// On Windows the game is a windowed program: no console opens beside its window. Started from a
/// command prompt it still prints there (the commands without a window, the version, the help, its
/// log), as it attaches to the console of the program that started it. Started with a double click it
/// has none, and a message the player must see before the game quits is shown in a message box.
/// Elsewhere nothing changes: the program always has its terminal's output.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const uint ErrorIcon = 0x10;

    /// <summary>Whether the output reaches a console: always off Windows, on Windows once attached.</summary>
    public static bool HasConsole { get; private set; } = !OperatingSystem.IsWindows();

    /// <summary>Attaches to the starting program's console, if it has one. Call before the first output.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        HasConsole = AttachConsole(ParentProcess);
    }

    /// <summary>Writes <paramref name="message"/> to the error output, and shows it in a box where no console shows it.</summary>
    public static void ShowError(string message)
    {
        Console.Error.WriteLine(message);
        if (OperatingSystem.IsWindows() && !HasConsole && !Console.IsErrorRedirected)
            MessageBoxW(0, message, "Ploverkeep", ErrorIcon);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint window, string text, string caption, uint type);
}
