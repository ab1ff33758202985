using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>A clipboard that holds what was put on it.</summary>
public sealed class FakeClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }

    public string GetText() => Text;
}
