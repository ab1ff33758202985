using System.Text.Json;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Checks the text inside a parsed JSON document. The parser takes an escape such as <c>\ud800</c>
/// (half of a character, with no other half) as it is, and reading that string later throws: a file
/// is checked once after parsing and refused whole instead.
/// </summary>
public static class JsonText
{
    /// <summary>What the first string or name that is not valid text is, in words that follow the file's name; null when all are.</summary>
    public static string? FindBrokenText(JsonElement root) =>
        Broken(root, "") is { } where ? $"holds text that is not valid Unicode (half of a character{where})" : null;

    private static string? Broken(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(() => e.GetString()) ? null : At(path);
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (Broken(item, path + "[" + i + "]") is { } found) return found;
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { return At(path + " (a name)"); }
                    if (Broken(p.Value, path + "." + name) is { } found) return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static string At(string path) => path.Length == 0 ? "" : " at " + Objects.MessageText.Clip(path.TrimStart('.'));

    private static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
