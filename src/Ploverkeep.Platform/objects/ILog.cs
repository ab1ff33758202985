namespace Ploverkeep.Platform.Objects;

/// <summary>The platform log: debug lines for developers, never shown to the player.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}
