namespace Ploverkeep.Platform.Services;

/// <summary>Vibrates the device for a number of milliseconds (on desktop: a short screen shake).</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}
