using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>The window's picture written to a file (<c>--screenshot</c>).</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Writes what the window shows now (the frame just drawn) as a PNG. Only a new file or an existing
    /// regular file is written: the picture goes to a fresh file beside it and is moved into place,
    /// so a folder, a device or a pipe given as the name is never replaced or written into.
    /// </summary>
    public static bool Write(string file, ILog log)
    {
        var shown = MessageText.Clip(file);
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full))
            {
                log.Error($"Could not write the screenshot to {shown}: it is a folder.");
                return false;
            }
            // Devices, pipes and sockets report no size, like an empty file: only a regular file (or no
            // file at all) may be replaced. Where the system can't tell them apart, an empty file is refused too.
            if (new FileInfo(full) is { Exists: true, Length: 0 } && FileKind.IsRegularFile(full) != true)
            {
                log.Error($"Could not write the screenshot to {shown}: it is empty or not a regular file; give a new file name.");
                return false;
            }
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // The library picks the format by extension: a fresh .png beside the target.
            temp = Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.png");
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                log.Error($"Could not write the screenshot to {shown}.");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {shown}: {e.Message}");
            return false;
        }
        finally
        {
            if (temp is not null)
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
