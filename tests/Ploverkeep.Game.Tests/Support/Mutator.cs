/*
 * Damages JSON as plain text, without parsing it, so the result may be broken syntax or a valid
 * file with odd content. Mutate applies one or two rounds of Once, which draws one kind of damage;
 * most kinds find a token by regular expression and replace one random match. Every choice comes
 * from the single seeded random generator, so a result depends on the seed and on the calls made
 * before it.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// Turns a good JSON file into a bad one, the ways a damaged download, a hand edit or a hostile
/// author would: flipped bytes, a cut, huge or non-finite numbers, deep nesting, unknown and
/// dangerous type names, bad resource paths, copied objects and stray text. Deterministic for a seed.
/// </summary>
public sealed partial class Mutator(int seed)
{
    /// <summary>
    /// Adding, removing or reordering a draw changes what every later call produces for the same
    /// seed.
    /// </summary>
    private readonly Random _random = new(seed);

    /// <summary>
    /// These are pasted in bare, so an entry that is to arrive as a JSON string carries its own
    /// quotes.
    /// </summary>
    private static readonly string[] Numbers =
        ["1e30", "-1e30", "1e39", "1e400", "NaN", "Infinity", "-Infinity", "99999999999", "-2147483649", "2147483647", "1e-45", "-0", "0.000000000000000000001", "\"12\"", "null", "true"];

    private static readonly string[] TypeNames =
        ["Nope", "HomeController", "GameController", "PopupComplete", "PopupLevel", "Camera", "Canvas", "Button", "Label",
         "System.Diagnostics.Process", "System.IO.File", "Ploverkeep.Game.Flow.GameController", "../Main", "", "Main\u0000", "Component", "Entity"];

    private static readonly string[] Paths =
        ["../../../../etc/passwd", "/etc/passwd", "C:\\\\Windows\\\\win.ini", "Templates/../Levels/Level1", "Templates//Bee", "Templates/Nope",
         "Levels/Level1", "Templates/Bee/", "\\u0000", "Templates/B\u00e9e", "", "Templates/" + new string('x', 300), "/dev/zero", "Sounds/../../x"];

    public string Mutate(string json)
    {
        var text = json;
        var rounds = 1 + _random.Next(2);
        // The second round works on the output of the first, so damages can combine.
        for (var i = 0; i < rounds; i++) text = Once(text);
        return text;
    }

    /// <summary>
    /// Of 16 equally likely draws, 11 to 15 give a plausible number, 2 and 3 an extreme one, and
    /// each other value its own damage. With a factor of 20, the plausible number lies between -10
    /// and 10.
    /// </summary>
    private string Once(string text) => _random.Next(16) switch
    {
        // A number of plausible size: the file stays valid and plays with odd values.
        >= 11 => ReplaceOne(NumberToken(), text, () => ((_random.NextDouble() - 0.5) * Pick([2.0, 20.0, 200.0])).ToString("R", CultureInfo.InvariantCulture)),
        0 => FlipBytes(text),
        1 => text[..Math.Max(1, _random.Next(text.Length))],
        2 or 3 => ReplaceOne(NumberToken(), text, () => Pick(Numbers)),
        4 => ReplaceOne(TypeToken(), text, () => $"\"type\": \"{Pick(TypeNames)}\""),
        5 => ReplaceOne(PathToken(), text, () => $"\"{Pick(Paths)}\""),
        6 => Nest(text),
        7 => CopyChildren(text),
        8 => ReplaceOne(NumberToken(), text, () => _random.Next(2) == 0 ? "100000" : "[1e30, 1e30]"),
        9 => Insert(text, Pick([",", "}", "]", "{", "[", "\"", "//", "/*", "\\", "\u00ff", "\"extra\": 1,", "{\"template\": \"Templates/Bee\"},"])),
        _ => ReplaceOne(StringToken(), text, () => "\"" + new string('w', _random.Next(1, 5000)) + "\""),
    };

    private string FlipBytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var flips = 1 + _random.Next(8);
        for (var i = 0; i < flips; i++) bytes[_random.Next(bytes.Length)] = (byte)_random.Next(256);
        // Bytes that no longer form valid UTF-8 decode to the replacement character, so the result
        // is still a proper string.
        return Encoding.UTF8.GetString(bytes);
    }

    private string ReplaceOne(Regex token, string text, Func<string> with)
    {
        var matches = token.Matches(text);
        // Without a matching token the replacement is inserted at a random place, so the text is
        // still changed.
        if (matches.Count == 0) return Insert(text, with());
        var m = matches[_random.Next(matches.Count)];
        return text[..m.Index] + with() + text[(m.Index + m.Length)..];
    }

    private string Insert(string text, string piece)
    {
        // The added 1 lets the piece land after the last character.
        var at = _random.Next(text.Length + 1);
        return text[..at] + piece + text[at..];
    }

    /// <summary>A value wrapped in hundreds of lists or objects.</summary>
    private string Nest(string text)
    {
        // Gives 100 to 499 levels, closed again in equal number so that the nesting itself stays
        // balanced.
        var depth = 100 + _random.Next(400);
        var list = _random.Next(2) == 0;
        var open = list ? "[" : "{\"a\":";
        var close = list ? "]" : "}";
        return ReplaceOne(NumberToken(), text, () => string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth)));
    }

    /// <summary>One child entry copied hundreds or thousands of times.</summary>
    private string CopyChildren(string text)
    {
        var at = text.IndexOf("\"children\": [", StringComparison.Ordinal);
        // Text without a children list in exactly this spacing, or with no object after it, comes
        // back unchanged.
        if (at < 0) return text;
        var start = text.IndexOf('{', at);
        if (start < 0) return text;
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            // Depth finds the brace that closes the first entry: for {"a":{}} it runs 1, 2, 1, 0
            // and the entry ends at 0.
            if (text[i] == '{') depth++;
            else if (text[i] == '}' && --depth == 0)
            {
                var entry = text[start..(i + 1)];
                var copies = Pick([50, 400, 1500]);
                // The copies take the place of the one entry, joined by commas, and the rest of
                // the list follows as before.
                return text[..start] + string.Join(",", Enumerable.Repeat(entry, copies)) + text[(i + 1)..];
            }
        }
        // Reached when the entry is never closed, for example after an earlier round cut the text.
        return text;
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    /// <summary>
    /// Digits inside strings match as well, so a number replacement can also hit a name or a path.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"""type"":\s*""[^""]*""")]
    private static partial Regex TypeToken();

    [GeneratedRegex(@"""(Templates|Sprites|Sounds)/[^""]*""")]
    private static partial Regex PathToken();

    /// <summary>
    /// Property names match as well as values, so a key can be overwritten too.
    /// </summary>
    [GeneratedRegex(@"""[A-Za-z][^""]*""")]
    private static partial Regex StringToken();

}
