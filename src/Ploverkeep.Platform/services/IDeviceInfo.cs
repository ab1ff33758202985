namespace Ploverkeep.Platform.Services;

/// <summary>
/// What kind of device the game runs on: a phone (whose orientation and safe area change under it)
/// or a desktop window. Without one in the scene's services, the game treats it as a desktop whose
/// orientation follows the window's shape.
/// </summary>
public interface IDeviceInfo
{
    bool IsMobilePlatform { get; }
    ScreenOrientation Orientation { get; }
}
