namespace Ploverkeep.Platform.Services;

/// <summary>The system's clipboard, for text the player copies out of the game (a level's share code) or pastes into it.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);

    /// <summary>The text on the clipboard; empty when it holds none or the system would not give it.</summary>
    string GetText();
}
