namespace Ploverkeep.Platform.Services;

/// <summary>
/// The back action of the screen that is shown (Esc on desktop, the system back on phones). The game
/// sets one in the scene's services; only the home screen's back asks the app to quit
/// (<see cref="IAppLifetime.Quit"/>).
/// </summary>
public interface IBackHandler
{
    void OnBack();
}
