using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// What a window on the X display shows now, read back from the display on the test's own connection:
/// the colour around a point, as the player sees it. A window that cannot be read (not shown yet,
/// gone) shows nothing.
/// </summary>
internal sealed unsafe partial class WindowPicture : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    private readonly nint _display;
    private readonly nuint _window;

    public WindowPicture(string windowId)
    {
        _window = nuint.Parse(windowId);
        // The default handler ends the process on an error (a window closed while it is read).
        XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(0);
        if (_display == 0) throw new InvalidOperationException("Could not open the X display to read the window.");
    }

    public void Dispose() => XCloseDisplay(_display);

    /// <summary>The mean colour of the 9 × 9 pixels around (<paramref name="x"/>, <paramref name="y"/>), in window pixels; null when the window cannot be read.</summary>
    public (int R, int G, int B)? Around(int x, int y)
    {
        const int r = 4;
        // Read from the screen where the window is: what the window's own contents hold is not what
        // the graphics library put on the screen.
        var root = XDefaultRootWindow(_display);
        if (XTranslateCoordinates(_display, _window, root, x - r, y - r, out var sx, out var sy, out _) == 0) return null;
        var image = XGetImage(_display, root, sx, sy, 2 * r + 1, 2 * r + 1, ~(nuint)0, ZPixmap);
        if (image is null) return null;
        try
        {
            if (image->BitsPerPixel != 32) return null;
            var rs = BitOperations.TrailingZeroCount(image->RedMask);
            var gs = BitOperations.TrailingZeroCount(image->GreenMask);
            var bs = BitOperations.TrailingZeroCount(image->BlueMask);
            long sr = 0, sg = 0, sb = 0;
            for (var j = 0; j < image->Height; j++)
            for (var i = 0; i < image->Width; i++)
            {
                var p = (nuint)Unsafe.ReadUnaligned<uint>(image->Data + j * image->BytesPerLine + i * 4);
                sr += (long)((p & image->RedMask) >> rs);
                sg += (long)((p & image->GreenMask) >> gs);
                sb += (long)((p & image->BlueMask) >> bs);
            }
            var n = image->Width * image->Height;
            return ((int)(sr / n), (int)(sg / n), (int)(sb / n));
        }
        finally
        {
            image->DestroyImage(image);
        }
    }

    /// <summary>Whether the window shows <paramref name="hex"/> around the point, within <paramref name="tolerance"/> on each channel.</summary>
    public bool Shows(int x, int y, string hex, int tolerance = 12) =>
        Around(x, y) is { } seen && Screenshot.Distance(seen, Screenshot.Hex(hex)) <= tolerance;

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public nint ObData;
        public nint CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport(X11)]
    private static partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
