/*
 * Tests the text a TextInput holds after typing, backspacing, selecting and submitting. Each test
 * adds one to an object in a fresh GameHost and calls it directly, without stepping the host.
 * Typing is filtered by ContentType and MaxLength, so these are set before Type is called.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

public class TextInputTests
{
    [Theory]
    [InlineData(TextContentType.Standard, 0, "Pip Lee", "Pip Lee")]
    [InlineData(TextContentType.Standard, 5, "Plover keep", "Plove")]
    [InlineData(TextContentType.Standard, 0, "a\tb\nc\u0007d\u2028e", "abcde")]
    [InlineData(TextContentType.Integer, 0, "-12a3-4", "-1234")]
    [InlineData(TextContentType.Alphanumeric, 0, "R2-D2 é!", "R2D2")]
    [InlineData(TextContentType.Standard, 3, "🐱🐶é🐭", "🐱🐶é")]
    public void Typed_text_keeps_only_what_the_field_accepts(TextContentType type, int max, string typed, string expected)
    {
        using var host = new GameHost();
        var input = host.Scene.CreateObject("in").AddComponent<TextInput>();
        input.ContentType = type;
        // 0 means no limit. A limit counts whole characters, not UTF-16 units: with 3, two emoji
        // of two units each and an é all fit.
        input.MaxLength = max;
        // Refused characters are dropped and the rest kept. An Integer field takes a minus only in
        // front, so -12a3-4 becomes -1234.
        input.Type(typed);
        Assert.Equal(expected, input.Text);
    }

    [Theory]
    [InlineData("Pip", "Pi")]
    [InlineData("cat🐱", "cat")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("", "")]
    public void Backspace_removes_one_whole_character(string text, string expected)
    {
        using var host = new GameHost();
        var input = host.Scene.CreateObject("in").AddComponent<TextInput>();
        input.Text = text;
        // In the third case e and U+0301 are two chars but one visible character, so both go and
        // caf is left. Empty text stays empty.
        input.Backspace();
        Assert.Equal(expected, input.Text);
    }

    [Theory]
    [InlineData(true, "5", "5")]     // the old text selected: typing replaces it
    [InlineData(false, "5", "335")]
    [InlineData(true, "\b", "")]    // a backspace clears it
    [InlineData(false, "\b", "3")]
    public void Typing_over_selected_text_replaces_it(bool selected, string typed, string expected)
    {
        using var host = new GameHost();
        var input = host.Scene.CreateObject("in").AddComponent<TextInput>();
        input.Text = "33";
        if (selected) input.SelectAll();
        if (typed == "\b") input.Backspace();
        else input.Type(typed);
        Assert.Equal(expected, input.Text);
        Assert.False(input.AllSelected);
    }

    [Fact]
    public void Changes_and_submits_are_announced()
    {
        using var host = new GameHost();
        var input = host.Scene.CreateObject("in").AddComponent<TextInput>();
        var changes = new List<string>();
        string? submitted = null;
        input.ValueChanged += changes.Add;
        input.Submitted += s => submitted = s;
        input.Type("ab");
        input.Type("\n"); // refused: no change
        input.Backspace();
        input.Submit();
        // Typing "ab" raises one event for the whole string, not one per letter.
        Assert.Equal(["ab", "a"], changes);
        Assert.Equal("a", submitted);
    }
}
