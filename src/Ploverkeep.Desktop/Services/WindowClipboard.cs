using Ploverkeep.Platform.Services;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>The clipboard of the desktop the window is on.</summary>
public sealed class WindowClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text ?? "");
        return true;
    }

    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
}
