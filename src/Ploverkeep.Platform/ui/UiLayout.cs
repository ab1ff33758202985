using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// The rectangle arithmetic of the UI: where each element sits in canvas units and on screen.
/// An object without a rect transform fills its parent's rectangle (moved, turned and scaled by its
/// transform); the root canvas fills the screen.
/// </summary>
public static class UiLayout
{
    /// <summary>An element's rectangle in its own space and its matrix from that space to canvas units.</summary>
    public readonly record struct Placement(UiRect Rect, Matrix3x2 ToCanvas);

    /// <summary>Places an object by walking up to its canvas.</summary>
    public static Placement Place(Transform t)
    {
        if (t.SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRoot)
        {
            var size = canvas.Size;
            return new Placement(new UiRect(0, 0, size.X, size.Y), Matrix3x2.Identity);
        }
        Placement parent;
        if (t.Parent is null)
        {
            var s = t.SceneObject.Scene.Screen;
            parent = new Placement(new UiRect(0, 0, s.Width, s.Height), Matrix3x2.Identity);
        }
        else parent = Place(t.Parent);
        return PlaceChild(parent, t);
    }

    /// <summary>Places a child given its parent's placement.</summary>
    public static Placement PlaceChild(Placement parent, Transform t)
    {
        var (rect, toParent) = Local(parent.Rect, t);
        return new Placement(rect, toParent * parent.ToCanvas);
    }

    /// <summary>An element's own rectangle and its matrix into the parent's space, from the parent's rectangle.</summary>
    public static (UiRect Rect, Matrix3x2 ToParent) Local(UiRect parentRect, Transform t)
    {
        var obj = t.SceneObject;
        var rt = obj.GetComponent<RectTransform>();
        var pose = obj.GetComponent<Animator>()?.Pose ?? AnimatorPose.Identity;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        if (rt is null)
        {
            var m0 = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return (parentRect, pose.IsIdentity ? m0 : pose.ToMatrix() * m0);
        }

        var anchorMin = parentRect.Min + parentRect.Size * rt.AnchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * rt.AnchorMax;
        var span = anchorMax - anchorMin;
        var size = span + rt.SizeDelta;
        var pivotPos = anchorMin + span * rt.Pivot + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        var rect = new UiRect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        var fb = rt.FeedbackScale;
        var m = Matrix3x2.CreateScale(ls.X * fb, ls.Y * fb)
                * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivotPos);
        return (rect, pose.IsIdentity ? m : pose.ToMatrix() * m);
    }

    /// <summary>From an object's own space to screen pixels (origin top-left, y down).</summary>
    public static Matrix3x2 LocalToScreen(Transform t)
    {
        var p = Place(t);
        var canvas = RootCanvasOf(t);
        return canvas is null ? p.ToCanvas * FlipToScreen(t.SceneObject.Scene) : p.ToCanvas * canvas.CanvasToScreen;
    }

    /// <summary>The outermost canvas above (or on) an object.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
            if (x.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>Size of one local unit in pixels (the geometric mean of the two axes).</summary>
    public static float PixelScale(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private static Matrix3x2 FlipToScreen(Scene scene) =>
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, scene.Screen.Height);
}
