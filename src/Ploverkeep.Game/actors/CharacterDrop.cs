namespace Ploverkeep.Game.Actors;

/// <summary>
/// Lets a jointed character drop when the level starts: listed among the level's entities, it asks
/// the character on its object to check the ground under its feet. It never counts as moving.
/// </summary>
public class CharacterDrop : Entity
{
    public override void StatSimulation() => GetComponent<MainCharacter>()?.CheckGravity();

    // The character keeps its own fall-off rule; this entity only starts it.
    protected override void OnUpdate() { }
}
