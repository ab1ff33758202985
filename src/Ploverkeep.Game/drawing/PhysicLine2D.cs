using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Drawing;

/// <summary>
/// The player's line: grows a visible polyline with a small circle collider under every point
/// while the player draws, tests whether a new step would cross a blocking collider, and becomes one
/// solid body when the finger lifts. Points are world coordinates used unchanged as the line
/// object's own coordinates, so the line template sits at the origin, unrotated, at unit scale.
/// </summary>
public sealed class PhysicLine2D : Component
{
    /// <summary>The visible polyline; the template starts it with two positions.</summary>
    public LineRenderer? lineRenderer;
    /// <summary>The solid outline; receives every point at release.</summary>
    public EdgeCollider? edgeCollider;
    /// <summary>The line's body; not simulated until release.</summary>
    public Body? m_body;
    /// <summary>Every point given to the line, in order; never reduced and never smoothed.</summary>
    public List<Vector2> points = new();
    /// <summary>Radius of the circle collider laid under every point.</summary>
    public float colliderRadius = 0.1f;
    /// <summary>Layers whose colliders block a new segment (never the line's own layer).</summary>
    public int layerMask = 1;

    /// <summary>Sets rendered position <paramref name="index"/>, records the point and lays a circle under it.</summary>
    public void SetPoint(int index, Vector2 pointPos)
    {
        var r = lineRenderer;
        if (r is not null)
        {
            if (index < r.PositionCount) r.SetPosition(index, pointPos);
            else
            {
                while (r.PositionCount < index) r.AddPosition(pointPos);
                r.AddPosition(pointPos);
            }
        }
        Record(pointPos);
    }

    /// <summary>Grows the polyline by one position at <paramref name="pointPos"/>, records the point and lays a circle under it.</summary>
    public void AddPoint(Vector2 pointPos)
    {
        lineRenderer?.AddPosition(pointPos);
        Record(pointPos);
    }

    private void Record(Vector2 p)
    {
        points.Add(p);
        var circle = SceneObject.AddComponent<CircleCollider>();
        circle.Radius = colliderRadius;
        circle.Offset = p;
    }

    /// <summary>True when the straight step from the last point to <paramref name="needCheckPoint"/> crosses a collider on <see cref="layerMask"/>.</summary>
    public bool CheckLineHitSt(Vector2 needCheckPoint)
    {
        if (points.Count == 0) return false;
        var last = points[^1];
        var d = needCheckPoint - last;
        var distance = d.Length();
        var direction = distance > 0 ? d / distance : Vector2.UnitX;
        return Scene.Physics.Raycast(last, direction, distance, layerMask) is not null;
    }

    /// <summary>Copies every point into the edge collider and switches the body on: the line becomes solid.</summary>
    public void SetPhysic()
    {
        edgeCollider?.SetPoints(points.ToArray());
        if (m_body is not null) m_body.Simulated = true;
    }
}
