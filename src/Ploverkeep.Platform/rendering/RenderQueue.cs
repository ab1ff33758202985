using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Collects a scene's world renderers in drawing order: by sorting order, then creation order.
/// Renderers under a UI canvas are left out (the UI draws them in its own order).
/// </summary>
public static class RenderQueue
{
    public static void Collect(Scene scene, List<Renderer> into)
    {
        into.Clear();
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is not Renderer r || c.IsDestroyed || !r.Visible || !r.IsActiveAndEnabled) continue;
            if (r.GetComponentInParent<Canvas>() is not null) continue;
            into.Add(r);
        }
        into.Sort(static (a, b) =>
        {
            var c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.DrawSequence.CompareTo(b.DrawSequence);
        });
    }
}
