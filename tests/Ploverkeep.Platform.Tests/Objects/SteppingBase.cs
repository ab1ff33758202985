using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

/// <summary>A component whose per-frame and per-step calls live in its base class, not its own.</summary>
public abstract class SteppingBase : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "s";

    protected internal override void OnUpdate() => Journal.Add($"{Label}.update@{Time.FrameCount}");

    protected internal override void OnFixedStep() => Journal.Add($"{Label}.step@{Time.FrameCount}");
}
