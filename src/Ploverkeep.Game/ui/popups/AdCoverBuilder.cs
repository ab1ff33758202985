using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using static Ploverkeep.Game.UI.Anchors;

namespace Ploverkeep.Game.UI;

/// <summary>Builds the ad cover: a dark veil over everything that takes the pointer while an ad is on screen.</summary>
internal static class AdCoverBuilder
{
    public static SceneObject Build(UiKit kit, Transform ui)
    {
        var cover = kit.Panel("AdCover", ui, active: false);
        var veil = kit.Image("Veil", cover.Transform, Centre, Vector2.Zero, new Vector2(4000, 4000), null, raycast: true);
        veil.Color = Color.FromHex("#14162a").WithAlpha(0.86f);
        veil.PreserveAspect = false;
        return cover;
    }
}
