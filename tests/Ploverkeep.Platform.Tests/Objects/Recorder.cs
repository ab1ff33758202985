/*
 * Turns the component callbacks into journal lines and optional actions, so that a test can check
 * their order and frames. Recorders given the same Journal list write into one common sequence.
 */
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tests.Objects;

/// <summary>A component that writes every moment it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public Action<Recorder>? OnUpdateAction { get; set; }
    public Action<Recorder>? OnStartAction { get; set; }
    public Action<Recorder>? OnEnabledAction { get; set; }
    public Action<Recorder>? OnDisabledAction { get; set; }

    /// <summary>
    /// With the label "r", an update in frame 3 is written as "r.update@3".
    /// </summary>
    private void Note(string moment) => Journal.Add($"{Label}.{moment}@{Scene.Time.FrameCount}");

    protected internal override void OnCreate() => Note("create");
    /// <summary>
    /// The entry is written before the action runs, so entries the action causes come after it.
    /// </summary>
    protected internal override void OnEnabled() { Note("enable"); OnEnabledAction?.Invoke(this); }
    protected internal override void OnStart() { Note("start"); OnStartAction?.Invoke(this); }
    protected internal override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected internal override void OnDisabled() { Note("disable"); OnDisabledAction?.Invoke(this); }
    protected internal override void OnDestroyed() => Note("destroy");
}
