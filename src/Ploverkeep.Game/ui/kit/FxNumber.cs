using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// Counts the label on its object from one number to another over whole seconds, showing money
/// amounts with "K", "M" and "B" suffixes. Idle while <see cref="ValueFrom"/> equals
/// <see cref="ValueTo"/>; once a count ends the label is left alone.
/// </summary>
public sealed class FxNumber : Component
{
    /// <summary>The number shown now.</summary>
    [NotSaved] public float Value;
    /// <summary>Start of the count; made equal to <see cref="ValueTo"/> when the count ends.</summary>
    [NotSaved] public int ValueFrom;
    /// <summary>End of the count.</summary>
    [NotSaved] public int ValueTo;
    /// <summary>Units per second, signed.</summary>
    [NotSaved] public float Velocity;
    /// <summary>Seconds the count in progress lasts.</summary>
    [NotSaved] public float Duration;
    /// <summary>Seconds of the count in progress gone by.</summary>
    [NotSaved] public float Elapsed;

    private Label? Label => GetComponent<Label>();

    /// <summary>
    /// Shows <paramref name="v1"/> at once and counts to <paramref name="v2"/> over <paramref name="Time"/>
    /// whole seconds, landing on <paramref name="v2"/> when they are up; a new count replaces one in
    /// progress. With <paramref name="Time"/> below 1 the label shows <paramref name="v1"/> and no count runs.
    /// </summary>
    public void SetValueFx(int v1, int v2, int Time)
    {
        if (Time >= 1)
        {
            // In floating point: a difference smaller than the duration still moves, and every count ends on time.
            Velocity = (v2 - v1) / (float)Time;
            ValueTo = v2;
        }
        else ValueTo = v1; // under a second there is no count: the label just shows v1
        Duration = Math.Max(Time, 0);
        Elapsed = 0;
        ValueFrom = v1;
        Value = v1;
        Show();
    }

    protected override void OnUpdate()
    {
        if (ValueFrom == ValueTo) return;
        Elapsed += Time.DeltaTime;
        // Measured from the start, so rounding over many frames cannot make the count end late.
        Value = ValueFrom + Velocity * Elapsed;
        if (Elapsed >= Duration - 1e-4f || (ValueFrom < ValueTo && Value >= ValueTo) || (ValueFrom > ValueTo && Value <= ValueTo))
        {
            Value = ValueTo;
            ValueFrom = ValueTo;
        }
        Show();
    }

    private void Show()
    {
        if (Label is { } label) label.Text = MoneyFormat(Value);
    }

    /// <summary>
    /// The money text of an amount: below 1,000 the whole number; then thousands ("1.5K", "12.3K"),
    /// millions ("2M", "15.0M") and billions ("1B"), with one decimal unless a small amount of its
    /// band is whole.
    /// </summary>
    public static string MoneyFormat(float Money)
    {
        var n = (long)MathF.Truncate(Money);
        double unit;
        string suffix;
        bool oneDecimal;
        if (n >= 1_000_000_000)
        {
            (unit, suffix) = (1_000_000_000, "B");
            oneDecimal = Money % 1_000_000_000f > 0;
        }
        else if (n >= 10_000_000)
        {
            (unit, suffix, oneDecimal) = (1_000_000, "M", true);
        }
        else if (n >= 1_000_000)
        {
            (unit, suffix) = (1_000_000, "M");
            oneDecimal = Money % 1_000_000f > 0;
        }
        else if (n >= 10_000)
        {
            (unit, suffix, oneDecimal) = (1_000, "K", true);
        }
        else if (n >= 1_000)
        {
            (unit, suffix) = (1_000, "K");
            oneDecimal = Money % 1_000f > 0;
        }
        else
        {
            (unit, suffix, oneDecimal) = (1, "", false);
        }
        var shown = n / unit;
        return string.Format(CultureInfo.InvariantCulture, oneDecimal ? "{0:n1}" : "{0:n0}", shown) + suffix;
    }
}
