using Ploverkeep.Platform.UI;

namespace Ploverkeep.Desktop;

/// <summary>
/// A label's lines and the size it ends up drawn at, with everything they were worked out from:
/// the text, font, starting size, box, wrapping, shrinking and letter spacing. While none of those
/// changes the label draws from here, without breaking or measuring its text again.
/// </summary>
public sealed class LabelLayout
{
    private string? _text;
    private string? _font;
    private float _size = float.NaN;
    private float _boxW;
    private float _boxH;
    private float _spacing;
    private bool _wrap;
    private bool _shrink;

    public List<string> Lines { get; } = new();
    public float Fitted { get; private set; }

    public bool Matches(Label label, float size, float boxW, float boxH, float spacing) =>
        string.Equals(_text, label.Text, StringComparison.Ordinal) && _font == label.Font && _size == size && _boxW == boxW && _boxH == boxH
        && _spacing == spacing && _wrap == label.Wrap && _shrink == label.ShrinkToFit;

    public void Remember(Label label, float size, float boxW, float boxH, float spacing, float fitted)
    {
        (_text, _font, _size, _boxW, _boxH, _spacing, _wrap, _shrink) = (label.Text, label.Font, size, boxW, boxH, spacing, label.Wrap, label.ShrinkToFit);
        Fitted = fitted;
    }
}
