using System.Globalization;

namespace Ploverkeep.Platform.Services;

/// <summary>One value of a remote configuration, as text, with where it came from.</summary>
public readonly record struct RemoteConfigValue(RemoteValueSource Source, string Text)
{
    public static RemoteConfigValue Missing => new(RemoteValueSource.Static, "");

    /// <summary>The value as a number; false when it is missing or not one ("abc").</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        if (Source == RemoteValueSource.Static) return false;
        if (Text is "true" or "false") { value = Text == "true" ? 1 : 0; return true; }
        return double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The value as a number, 0 when it is missing or not one (as the usual clients report it).</summary>
    public double DoubleValue => TryGetDouble(out var v) ? v : 0;
}
