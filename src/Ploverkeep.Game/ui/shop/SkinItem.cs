using System.Globalization;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>One tile of the skin shop: the skin's preview, its price and three looks (in use, owned, not owned).</summary>
public sealed class SkinItem : Component
{
    /// <summary>The in-use look.</summary>
    public SceneObject? selected;
    /// <summary>The not-owned look.</summary>
    public SceneObject? locked;
    /// <summary>The owned-but-not-in-use look.</summary>
    public SceneObject? owner;
    /// <summary>The coins a direct purchase costs.</summary>
    public int Price;
    /// <summary>Shows <see cref="Price"/>.</summary>
    public Label? TextPrice;

    protected override void OnStart()
    {
        if (TextPrice is not null) TextPrice.Text = Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows one of the three looks.</summary>
    public void SetState(SkinState state)
    {
        selected?.SetActive(state == SkinState.InUse);
        owner?.SetActive(state == SkinState.Owned);
        locked?.SetActive(state == SkinState.NotOwned);
    }

    /// <summary>The look shown now.</summary>
    public SkinState State =>
        selected is { ActiveSelf: true } ? SkinState.InUse :
        owner is { ActiveSelf: true } ? SkinState.Owned : SkinState.NotOwned;
}
