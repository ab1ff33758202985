using System.Text;

namespace Ploverkeep.Game.Sharing;

/// <summary>
/// The names of the player's levels, which are also their file names: letters, digits, spaces, '-'
/// and '_' only (nothing that could lead out of the folder), at most <see cref="MaxLength"/> long.
/// </summary>
public static class PlayerLevelName
{
    public const int MaxLength = 24;

    /// <summary>What a typed name is saved as, or false with the reason it can't be.</summary>
    public static bool TryClean(string? typed, out string name, out string problem)
    {
        name = string.Join(' ', (typed ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries));
        problem = "";
        if (name.Length == 0) problem = "Type a name for the level.";
        else if (name.Length > MaxLength) problem = $"A name has at most {MaxLength} letters.";
        else if (!name.All(Allowed)) problem = "A name holds only letters, digits, spaces, '-' and '_'.";
        return problem.Length == 0;
    }

    /// <summary>A name made from any text (a level's own name inside its file): what is not allowed is left out.</summary>
    public static string From(string? text, string fallback)
    {
        var kept = new StringBuilder();
        foreach (var c in text ?? "")
            if (Allowed(c) && kept.Length < MaxLength) kept.Append(c);
        return TryClean(kept.ToString(), out var name, out _) ? name : fallback;
    }

    private static bool Allowed(char c) => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_';
}
