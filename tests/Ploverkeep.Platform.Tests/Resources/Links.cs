using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

/// <summary>A component with reference fields; notes what its target was when it was created.</summary>
public sealed class Links : Component
{
    public SceneObject? Target;
    public Transform? Anchor;
    public Tuning? Settings;
    public Component? Any;
    public List<Tuning> All = new();
    public Template? Spawn;

    [NotSaved] public SceneObject? TargetAtCreate;
    [NotSaved] public int SettingsCountAtCreate = -1;
    [NotSaved] public bool WasCreated;

    protected internal override void OnCreate()
    {
        WasCreated = true;
        TargetAtCreate = Target;
        SettingsCountAtCreate = Settings?.Count ?? -1;
    }
}
