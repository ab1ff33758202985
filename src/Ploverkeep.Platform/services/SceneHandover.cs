namespace Ploverkeep.Platform.Services;

/// <summary>
/// A few words one scene leaves for the scene it switches to (which file to open, for instance).
/// The front end keeps one for the whole run; a value is read once and then gone.
/// </summary>
public sealed class SceneHandover
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Leaves <paramref name="value"/> under <paramref name="key"/>, replacing what was there.</summary>
    public void Put(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _values[key] = value;
    }

    /// <summary>The value left under <paramref name="key"/>, or null; it is gone afterwards.</summary>
    public string? Take(string key)
    {
        lock (_gate) return _values.Remove(key, out var value) ? value : null;
    }
}
