using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>
/// The game screen's tip card: it shows the level's tip, when the level has one, from the level's
/// start until the line is released.
/// </summary>
public sealed class TipCard : Component
{
    /// <summary>The card, shown and hidden.</summary>
    public SceneObject? card;
    /// <summary>The tip's words on the card.</summary>
    public Label? text;

    protected override void OnUpdate()
    {
        if (card is null) return;
        var tip = LevelInPlay.Current is { released: false, playerAlive: true, tip: { Length: > 0 } t } ? t : null;
        if (tip is not null && text is not null) text.Text = tip;
        if (card.ActiveSelf != tip is not null) card.SetActive(tip is not null);
    }
}
