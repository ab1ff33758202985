namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The platform's component types that templates may name, listed by hand so that start-up does not
/// search the assembly for them (a test checks the list against such a search: a new component
/// missing here fails it).
/// </summary>
public static class PlatformComponentTypes
{
    public static readonly Type[] All =
    [
        typeof(Rendering.Animator),
        typeof(Rendering.AnimatorClip),
        typeof(Audio.AudioChannel),
        typeof(Physics.Body),
        typeof(Physics.BoxCollider),
        typeof(UI.Button),
        typeof(Rendering.Camera),
        typeof(UI.Canvas),
        typeof(UI.CanvasGroup),
        typeof(UI.CanvasScaler),
        typeof(Physics.CircleCollider),
        typeof(Physics.EdgeCollider),
        typeof(Physics.FluidArea),
        typeof(Pathfinding.GridPathfinder),
        typeof(UI.Label),
        typeof(Rendering.LineRenderer),
        typeof(Rendering.ParticleBurst),
        typeof(Pathfinding.PathRequester),
        typeof(Physics.PolygonCollider),
        typeof(UI.RectMask),
        typeof(UI.RectTransform),
        typeof(UI.ScrollContent),
        typeof(Rendering.Skeletal.SkeletonAnimation),
        typeof(Rendering.SpriteRenderer),
        typeof(UI.TextInput),
        typeof(Rendering.TileMap),
        typeof(UI.UiImage),
        typeof(UI.UiOpenCloseAnimation),
        typeof(Rendering.WorldText),
    ];
}
