using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>The game's way to end the program: the window loop sees the request, sends the quit event and closes.</summary>
public sealed class DesktopAppLifetime : IAppLifetime
{
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
