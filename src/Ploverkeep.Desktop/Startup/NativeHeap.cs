using System.Runtime.InteropServices;

namespace Ploverkeep.Desktop;

/// <summary>
/// How the C heap of the window's process hands out large blocks. Decoded pictures, glyph atlases
/// and the software renderer's textures are blocks of hundreds of kilobytes to megabytes that live
/// a short while (a picture between its decoding and its upload) or until the window closes. The C
/// library's allocator normally raises its "map large blocks on their own" size each time such a
/// block is freed, so later pictures land inside the heap, and what they leave behind when freed
/// stays part of the process. Keeping that size fixed gives every large block its own mapping,
/// which goes back to the system the moment it is freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks this large or larger get a mapping of their own.</summary>
    public const int OwnMappingBytes = 256 * 1024;

    // glibc's mallopt parameter for that size (M_MMAP_THRESHOLD).
    private const int MmapThreshold = -3;

    /// <summary>
    /// Fixes the size above which blocks get their own mapping (glibc on Linux). Elsewhere, or where
    /// the C library has no such setting, nothing changes. True when the setting was taken.
    /// </summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, OwnMappingBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
