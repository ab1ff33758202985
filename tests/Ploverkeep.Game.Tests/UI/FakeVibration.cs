using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>A vibration service that only remembers the durations asked for.</summary>
public sealed class FakeVibration : IVibration
{
    public List<int> Durations { get; } = new();

    public void Vibrate(int milliseconds) => Durations.Add(milliseconds);
}
