using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ploverkeep.Game.Commands;

/// <summary>How a headless run of one level ended.</summary>
/// <param name="Outcome">"won", "lost" or "running".</param>
/// <param name="Stars">Stars the win earned (1 to 3); 0 when not won.</param>
/// <param name="Ink">Ink used: points added to the line.</param>
/// <param name="Budget">The level's ink budget.</param>
/// <param name="Time">Game seconds the run took.</param>
public sealed record LevelRunResult(int Level, string Outcome, int Stars, int Ink, float Budget, float Time)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Running = "running";

    /// <summary>The reason given when the stroke never became the level's line.</summary>
    public const string NeverStartedReason = "the stroke never started the level: it accepted fewer than two points (a click, points outside the view or on solid ground)";

    /// <summary>Why a run ended "running": the stroke never started the level, or the time ran out; null otherwise.</summary>
    public string? Reason { get; init; }

    /// <summary>One line of JSON: {"level":1,"outcome":"won","stars":3,"ink":10,"budget":96,"time":6.02}.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteString("outcome", Outcome);
            w.WriteNumber("stars", Stars);
            w.WriteNumber("ink", Ink);
            w.WriteNumber("budget", Math.Round((double)Budget, 3));
            w.WriteNumber("time", Math.Round((double)Time, 2));
            if (Reason is not null) w.WriteString("reason", Reason);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public override string ToString() => ToJson();
}
