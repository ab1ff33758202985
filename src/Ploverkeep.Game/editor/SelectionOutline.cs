using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Draws a rectangle around the editor's selected object: around its pictures, or its colliders
/// where it has no picture, a little larger than they are.
/// </summary>
public sealed class SelectionOutline : Component
{
    /// <summary>Room left between the object and the outline, in world units.</summary>
    public const float Margin = 0.08f;

    public EditController? editController;
    public LineRenderer? line;

    private readonly List<Vector2> _corners = new(5);

    protected override void OnUpdate()
    {
        if (line is null) return;
        var target = editController is { editMode: true } ? editController.focused : null;
        var bounds = target is { IsDestroyedOrDying: false, ActiveInHierarchy: true } ? Bounds(target) : null;
        if (bounds is null)
        {
            line.Enabled = false;
            return;
        }
        var (min, max) = bounds.Value;
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        _corners.Clear();
        _corners.Add(min);
        _corners.Add(new Vector2(max.X, min.Y));
        _corners.Add(max);
        _corners.Add(new Vector2(min.X, max.Y));
        _corners.Add(min);
        line.SetPositions(_corners);
        line.Enabled = true;
    }

    /// <summary>The world rectangle of an object's pictures (or, without any, of its colliders' centres and extents).</summary>
    public static (Vector2 Min, Vector2 Max)? Bounds(SceneObject obj)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var r in obj.GetComponentsInChildren<SpriteRenderer>())
        {
            if (r.Sprite is null || !r.Visible) continue;
            foreach (var c in r.WorldCorners())
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
                any = true;
            }
        }
        foreach (var t in obj.GetComponentsInChildren<TileMap>())
        {
            if (t.Bounds() is not { } cells || !t.Visible) continue;
            var a = t.CellToWorld(cells.Min);
            var z = t.CellToWorld(new Cell(cells.Max.X + 1, cells.Max.Y + 1));
            min = Vector2.Min(min, Vector2.Min(a, z));
            max = Vector2.Max(max, Vector2.Max(a, z));
            any = true;
        }
        if (!any)
        {
            foreach (var c in obj.GetComponentsInChildren<Collider>())
            {
                var p = c.Transform.TransformPoint(c.Offset);
                min = Vector2.Min(min, p - new Vector2(0.5f));
                max = Vector2.Max(max, p + new Vector2(0.5f));
                any = true;
            }
        }
        return any ? (min, max) : null;
    }
}
