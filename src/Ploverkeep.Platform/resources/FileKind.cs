using System.Runtime.InteropServices;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// What kind of thing a path names, asked of the system without opening it (opening a pipe waits
/// for a writer). The file APIs tell a folder and a link apart but report a pipe, a device and an
/// empty file alike (no size); on Linux the system's <c>statx</c> tells them apart.
/// </summary>
public static class FileKind
{
    /// <summary>
    /// True when <paramref name="path"/> (followed through links) is a regular file, false when it is
    /// something else (a pipe, a device, a socket, a folder), null when it can't be told (no such
    /// path, or not on Linux).
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // stx_mode: a 16-bit field at byte 28, the same on every Linux architecture.
        var mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & 0xF000) == 0x8000;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
