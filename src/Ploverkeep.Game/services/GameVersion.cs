using System.Reflection;

namespace Ploverkeep.Game.Services;

/// <summary>The game's version, as the project files set it once for every part of the game.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The event that opens a run of the game in the event log.</summary>
    public static string SessionStartEvent => "session_start " + Text;
}
