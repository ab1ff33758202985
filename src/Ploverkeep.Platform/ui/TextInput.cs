using System.Globalization;
using System.Numerics;
using System.Text;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// A one-line text box. A press on it gives it the focus (it becomes the selected element); while
/// focused it takes typed text, backspace and enter (submit). Control characters never enter the
/// text, <see cref="MaxLength"/> counts characters as the reader sees them, and backspace removes
/// one whole character (an emoji or an accented letter made of several code points included).
/// It draws its text (or the placeholder, dimmed) in its rectangle with a blinking caret.
/// </summary>
public sealed class TextInput : Objects.Component, IPointerHandler, ISelectable
{
    private string _text = "";
    private double _focusTime;

    public string Text
    {
        get => _text;
        set
        {
            var clean = Filter("", value ?? "");
            AllSelected = false;
            if (clean == _text) return;
            _text = clean;
            ValueChanged?.Invoke(_text);
        }
    }

    public string Placeholder { get; set; } = "";
    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int MaxLength { get; set; }
    public TextContentType ContentType { get; set; } = TextContentType.Standard;
    public bool Interactable { get; set; } = true;

    /// <summary>Line height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 56f;
    public Color TextColor { get; set; } = Color.FromHex("#2b2d42");
    public Color PlaceholderColor { get; set; } = Color.FromHex("#2b2d4280");
    /// <summary>Space between the rectangle's left edge and the text, in canvas units.</summary>
    public float Padding { get; set; } = 24f;
    public string? Font { get; set; }

    /// <summary>The whole text is selected: what is typed next replaces it, a backspace clears it.</summary>
    public bool AllSelected { get; private set; }

    /// <summary>Selects the whole text (a box reopened with its old value, so typing starts afresh).</summary>
    public void SelectAll() => AllSelected = _text.Length > 0;

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    public bool IsFocused => SceneObject is not null && UiSystem.Of(Scene).Selected == this;

    /// <summary>The caret shows while focused, blinking about twice a second.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            var t = Scene.Time.ExactUnscaledTime - _focusTime;
            return (int)Math.Floor(t / 0.53) % 2 == 0;
        }
    }

    /// <summary>Characters as the reader counts them.</summary>
    public int Length => new StringInfo(_text).LengthInTextElements;

    public void Focus() => UiSystem.Of(Scene).Select(this);

    public void Blur()
    {
        var ui = UiSystem.Of(Scene);
        if (ui.Selected == this) ui.Select(null);
    }

    /// <summary>Adds typed text at the end (or in place of the selected text), dropping what the content type or length limit refuses.</summary>
    public void Type(string typed)
    {
        if (!Interactable || string.IsNullOrEmpty(typed)) return;
        var next = Filter(AllSelected ? "" : _text, typed);
        AllSelected = false;
        if (next == _text) return;
        _text = next;
        ValueChanged?.Invoke(_text);
    }

    /// <summary>Removes the last character (the whole text when it is selected).</summary>
    public void Backspace()
    {
        if (!Interactable || _text.Length == 0) return;
        if (AllSelected)
        {
            AllSelected = false;
            _text = "";
            ValueChanged?.Invoke(_text);
            return;
        }
        var info = new StringInfo(_text);
        var n = info.LengthInTextElements;
        _text = n <= 1 ? "" : info.SubstringByTextElements(0, n - 1);
        ValueChanged?.Invoke(_text);
    }

    public void Submit()
    {
        if (!Interactable) return;
        Submitted?.Invoke(_text);
    }

    private string Filter(string start, string typed)
    {
        var sb = new StringBuilder(start);
        var count = new StringInfo(start).LengthInTextElements;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (!Accepts(element, sb.Length == 0)) continue;
            if (MaxLength > 0 && count >= MaxLength) break;
            sb.Append(element);
            count++;
        }
        return sb.ToString();
    }

    private bool Accepts(string element, bool atStart)
    {
        foreach (var rune in element.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) return false;
            var cat = Rune.GetUnicodeCategory(rune);
            if (cat is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse)
                return false;
        }
        switch (ContentType)
        {
            case TextContentType.Integer:
                return element.Length == 1 && (char.IsAsciiDigit(element[0]) || (atStart && element[0] == '-'));
            case TextContentType.Alphanumeric:
                return element.Length == 1 && char.IsAsciiLetterOrDigit(element[0]);
            default:
                return true;
        }
    }

    /// <summary>A press in the box puts the caret back at the end of the text.</summary>
    void IPointerHandler.OnPointerDown(Vector2 screen) => AllSelected = false;

    void ISelectable.OnSelected() => _focusTime = Scene.Time.ExactUnscaledTime;
}
