using System.Globalization;
using System.Text;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The level funnel read from the event log: every "start_level_N" opens an attempt at level N,
/// which ends won at "win_level_N", lost at the first "lose_level_N" (a level with two pets may log
/// two), or left when the next attempt starts.
/// </summary>
public static class LevelFunnel
{
    public static List<LevelFunnelRow> Build(IEnumerable<LoggedEvent> events)
    {
        var rows = new SortedDictionary<int, LevelFunnelRow>();
        LevelFunnelRow? current = null;
        var outcome = Outcome.Open;
        foreach (var e in events)
        {
            if (Numbered(e.Name, "start_level_") is { } started)
            {
                if (!rows.TryGetValue(started, out current)) rows[started] = current = new LevelFunnelRow(started);
                current.Starts++;
                outcome = Outcome.Open;
            }
            else if (Numbered(e.Name, "win_level_") is { } won && current?.Level == won && outcome != Outcome.Won)
            {
                if (outcome == Outcome.Lost) current.Losses--; // a loss reported before the win was not the end
                current.Wins++;
                current.AttemptsBeforeFirstWin ??= current.Starts - 1;
                outcome = Outcome.Won;
            }
            else if (Numbered(e.Name, "lose_level_") is { } lost && current?.Level == lost && outcome == Outcome.Open)
            {
                current.Losses++;
                outcome = Outcome.Lost;
            }
        }
        return rows.Values.ToList();
    }

    private enum Outcome { Open, Won, Lost }

    private static int? Numbered(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n : null;

    /// <summary>The funnel as a table for the terminal.</summary>
    public static string Format(IReadOnlyList<LevelFunnelRow> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("level  starts  wins  losses  win rate  attempts before 1st win");
        foreach (var r in rows)
        {
            var before = r.AttemptsBeforeFirstWin?.ToString(CultureInfo.InvariantCulture) ?? "not won";
            sb.Append(CultureInfo.InvariantCulture, $"{r.Level,5}  {r.Starts,6}  {r.Wins,4}  {r.Losses,6}  {r.WinRate * 100,7:0}%  {before,23}");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
