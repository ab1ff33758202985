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
    /// Object-to-world matrix used for drawing: the transform's world matrix with the pose of every
    /// animator on the object or above it applied in that object's own space.
    /// </summary>
    public Matrix3x2 DrawMatrix => DrawMatrixOf(Transform);

    /// <summary>The colour to draw with: <see cref="Color"/> times the alpha of the animators on the object and above it.</summary>
    public Color DrawColor
    {
        get
        {
            var a = Color.A;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Animator>() is { } animator) a *= animator.Pose.Alpha;
            return Color with { A = a };
        }
    }

    /// <summary>A transform's world matrix with the animator poses on it and its ancestors.</summary>
    public static Matrix3x2 DrawMatrixOf(Transform transform)
    {
        var m = Matrix3x2.Identity;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var s = t.LocalScale;
            var local = Matrix3x2.CreateScale(s.X, s.Y)
                        * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
            if (t.SceneObject.GetComponent<Animator>() is { } animator && !animator.Pose.IsIdentity)
                local = animator.Pose.ToMatrix() * local;
            m *= local;
        }
        return m;
    }
}
