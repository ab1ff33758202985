namespace Ploverkeep.Platform.Objects;

/// <summary>Outside text (an argument, a path, a name from a file) as a message shows it.</summary>
public static class MessageText
{
    /// <summary>The longest piece of outside text a message repeats.</summary>
    public const int MaxLength = 120;

    /// <summary>
    /// <paramref name="text"/> cut to at most <see cref="MaxLength"/> characters (an ellipsis marks the
    /// cut) and with control characters shown as '?', so no input can blow a message up or break the
    /// line it stands on.
    /// </summary>
    public static string Clip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > MaxLength ? text[..(MaxLength - 1)] : text;
        if (cut.Length > 0 && char.IsHighSurrogate(cut[^1])) cut = cut[..^1];
        var shown = string.Create(cut.Length, cut, (span, source) =>
        {
            for (var i = 0; i < source.Length; i++) span[i] = char.IsControl(source[i]) ? '?' : source[i];
        });
        return text.Length > MaxLength ? shown + "…" : shown;
    }
}
