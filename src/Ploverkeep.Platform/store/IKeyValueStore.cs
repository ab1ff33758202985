namespace Ploverkeep.Platform.Store;

/// <summary>
/// The persistent key-value store: text keys mapping to a 32-bit integer or a text value.
/// An absent key is recognised only through the default the reader passes; there is no
/// presence test, no deletion and no explicit save. Writes never throw for a failing medium: a
/// value written is readable at once and reaches the medium as soon as it can.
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

    /// <summary>
    /// What the player should be told, once, about progress that is not being saved (a read-only
    /// save folder, a second window, a failing disk); null when there is nothing new to tell.
    /// Each message is handed out only once.
    /// </summary>
    string? TakeSaveProblem() => null;

    /// <summary>
    /// Opens a group for writes that belong together (coins and what they bought, a win's coins and
    /// stars): until it is disposed each write is readable at once, and at its end they reach the
    /// medium together, so after a crash or a kill either all of them are stored or none. Groups
    /// nest: the outermost one writes. A store that loses everything at exit needs no group.
    /// </summary>
    WriteGroup WriteTogether() => WriteGroup.None;
}
