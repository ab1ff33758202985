using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The jointed character's upper body: any blow on it — the drawn line, the level geometry, a hazard
/// or a bomb — kills the character. Its collider sits on a direct child of the character's root, so
/// it moves with the character while it is whole.
/// </summary>
public class TopBody : Component
{
    /// <summary>The character it belongs to.</summary>
    public MainCharacter? mainChar;

    protected override void OnCreate()
    {
        if (mainChar is null) Scene.Log.Warn($"The upper body '{Name}' names no character: blows on it do nothing.");
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (mainChar is null) return;
        var tag = contact.OtherTag;
        if (tag is not ("DrawObj" or "Map" or "DangerousObj" or "Bomb")) return;
        mainChar.UpperBodyHit(this, contact);
    }
}
