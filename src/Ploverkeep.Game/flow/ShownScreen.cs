namespace Ploverkeep.Game.Flow;

/// <summary>The three screens of the game, one shown at a time (the popups sit over whichever it is).</summary>
public enum ShownScreen
{
    Home,
    Game,
    Level,
}
