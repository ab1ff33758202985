namespace Ploverkeep.Platform.Services;

/// <summary>
/// Asked when the player closes the window. A scene with work that closing would lose holds the window
/// open (true) and asks the player first; it then ends the app itself through <see cref="IAppLifetime.Quit"/>.
/// </summary>
public interface ICloseGuard
{
    bool HoldClose();
}
