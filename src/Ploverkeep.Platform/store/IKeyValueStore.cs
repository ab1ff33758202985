namespace Ploverkeep.Platform.Store;

/// <summary>
/// The persistent key-value store: text keys mapping to a 32-bit integer or a text value.
/// An absent key is recognised only through the default the reader passes; there is no
/// presence test, no deletion and no explicit save. Every write is durable when it returns.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds text.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any earlier value.</summary>
    void SetInt(string key, int value);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue);

    /// <summary>Stores text under <paramref name="key"/>, replacing any earlier value.</summary>
    void SetString(string key, string value);
}
