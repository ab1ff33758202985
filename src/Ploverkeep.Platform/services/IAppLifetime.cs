namespace Ploverkeep.Platform.Services;

/// <summary>Lets the game end the app: the front end sends the quit event to the scene first, then closes.</summary>
public interface IAppLifetime
{
    void Quit();
    bool QuitRequested { get; }
}
