using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the whole screen after the world. Its size in canvas units is
/// the screen divided by the scale of the <see cref="CanvasScaler"/> on the same object (1 without
/// one); canvas units have their origin at the bottom-left, y up. Canvases draw by
/// <see cref="SortingOrder"/>, then in creation order; everything under one draws in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler?.ScaleFactor ?? 1f;
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Scene.Screen.Width / s, Scene.Screen.Height / s);
        }
    }

    /// <summary>The canvas's rectangle in screen pixels (x, y from the bottom-left): the whole screen.</summary>
    public UiRect PixelRect => new(0, 0, Scene.Screen.Width, Scene.Screen.Height);

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Canvas units to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var s = ScaleFactor;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Scene.Screen.Height);
        }
    }

    internal long Sequence => CreationIndex;

    protected internal override void OnCreate() => UiSystem.Of(Scene);
}
