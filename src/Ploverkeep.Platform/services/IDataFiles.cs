namespace Ploverkeep.Platform.Services;

/// <summary>
/// Small text files the game keeps in the player's data folder, beside the progress (the last attempt
/// of each level, for instance). Names are relative paths of letters, digits, '_', '-', '.' and '/',
/// never rooted and never climbing out with "..".
/// </summary>
public interface IDataFiles
{
    /// <summary>Writes the whole file, replacing it; false (and nothing written) when the name is not allowed or the write fails.</summary>
    bool TryWriteText(string name, string text);

    /// <summary>
    /// Writes the whole file as <see cref="TryWriteText"/> does, but where the files keep a writer of
    /// their own, later and off the caller's thread: <paramref name="text"/> is made there too. Files
    /// asked for this way are written in the order they were asked for, and every one asked for is on
    /// disk before the program ends. Without such a writer the file is written at once.
    /// </summary>
    void WriteTextSoon(string name, Func<string> text) => TryWriteText(name, text());

    /// <summary>The full path a name stands for, or null when the name is not allowed.</summary>
    string? PathOf(string name);
}
