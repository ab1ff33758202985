namespace Ploverkeep.Game.UI;

/// <summary>What a skin tile shows: the skin in use, one owned, or one still to buy.</summary>
public enum SkinState
{
    NotOwned,
    Owned,
    InUse,
}
