using System.Globalization;
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Tween;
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

    /// <summary>How long the refusal of a purchase the coins don't reach lasts, in seconds.</summary>
    public const float RefuseSeconds = 0.45f;
    /// <summary>The price's colour while a purchase is refused.</summary>
    public static readonly Color RefusedPrice = Color.FromHex("#ef476f");

    private Color? _priceColour;
    private Vector2? _rest;
    private Tween? _refusal;

    /// <summary>The tile is shaking with its price in red (a purchase it can't make).</summary>
    public bool Refusing => _refusal is { IsActive: true };

    protected override void OnStart()
    {
        if (TextPrice is not null) TextPrice.Text = Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A tap on a skin the coins don't reach: the tile shakes side to side for a moment and its price
    /// shows red, then both settle back.
    /// </summary>
    public void Refuse()
    {
        var rect = GetComponent<RectTransform>();
        _refusal?.Kill();
        if (rect is not null) _rest ??= rect.AnchoredPosition;
        if (TextPrice is not null)
        {
            _priceColour ??= TextPrice.Color;
            TextPrice.Color = RefusedPrice;
        }
        _refusal = Scene.Tweens.Value(0f, 1f, RefuseSeconds, t =>
            {
                if (rect is not null && _rest is { } rest)
                    rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * MathF.PI * 6f) * 22f * (1f - t), 0);
            })
            .SetTarget(SceneObject).SetUpdate(true).OnComplete(Settle);
    }

    private void Settle()
    {
        if (IsDestroyed) return;
        if (GetComponent<RectTransform>() is { } rect && _rest is { } rest) rect.AnchoredPosition = rest;
        if (TextPrice is not null && _priceColour is { } colour) TextPrice.Color = colour;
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
