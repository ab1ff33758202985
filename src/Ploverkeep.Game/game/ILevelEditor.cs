namespace Ploverkeep.Game.Game;

/// <summary>The level editor as actors see it: whether it is in edit mode (placing objects, not playing).</summary>
public interface ILevelEditor
{
    bool editMode { get; }
}
