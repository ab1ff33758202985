namespace Ploverkeep.Platform.Objects;

/// <summary>Yielded from a timed sequence: resume after this many game seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
