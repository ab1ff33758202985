using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Physics;

/// <summary>The scene's 2D physics world (gravity (0, −9.81), fixed step 0.02 s) and its queries.</summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Names of the 32 layers ("Default" is 0).</summary>
    public string[] LayerNames { get; } = CreateLayerNames();

    public int NameToLayer(string name) => Array.IndexOf(LayerNames, name);

    /// <summary>A mask of the named layers.</summary>
    public int GetMask(params string[] names) => throw new NotImplementedException();

    /// <summary>The nearest collider along the ray; a collider containing the start is hit at distance 0. A zero-length ray is a point query.</summary>
    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers) => throw new NotImplementedException();

    /// <summary>The first non-sensor collider containing the point.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) => throw new NotImplementedException();

    /// <summary>Every collider whose shape truly overlaps the circle.</summary>
    public List<Collider> OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => throw new NotImplementedException();

    internal void Step(float dt) { }

    private static string[] CreateLayerNames()
    {
        var names = new string[32];
        for (var i = 0; i < 32; i++) names[i] = "";
        names[0] = "Default";
        return names;
    }
}
