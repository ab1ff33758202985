namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Named flags and states. Flags ("Rung") and the current state drive frames or procedural motion
/// of the object's renderers, as the front end and game components read them.
/// </summary>
public sealed class Animator : Objects.Component
{
    private readonly Dictionary<string, bool> _flags = new();

    public string State { get; private set; } = "";
    public float StateTime { get; private set; }

    public void SetBool(string name, bool value) => _flags[name] = value;
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;

    public void Play(string state)
    {
        State = state;
        StateTime = 0;
    }

    protected internal override void OnUpdate() => StateTime += Time.DeltaTime;
}
