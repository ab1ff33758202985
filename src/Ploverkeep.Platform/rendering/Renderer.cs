using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Base of every world renderer. Higher sorting orders draw on top; renderers of equal order draw
/// in creation order. An <see cref="Animator"/> on the same object adds its pose (offset, rotation,
/// scale, alpha) when drawn, without moving the object itself.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material Material { get; set; } = Material.Default;

    /// <summary>Whether the renderer draws at all (besides being enabled on an active object).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Order among all renderers: creation order breaks ties of <see cref="SortingOrder"/>.</summary>
    public long DrawSequence => CreationIndex;

    /// <summary>
    /// Object-to-world matrix used for drawing: the transform's world matrix with the animator's pose
    /// (if any) applied in the object's own space first.
    /// </summary>
    public Matrix3x2 DrawMatrix
    {
        get
        {
            var m = Transform.LocalToWorld;
            var animator = SceneObject.GetComponent<Animator>();
            return animator is null ? m : animator.Pose.ToMatrix() * m;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the animator's alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var animator = SceneObject.GetComponent<Animator>();
            return animator is null ? Color : Color with { A = Color.A * animator.Pose.Alpha };
        }
    }
}
