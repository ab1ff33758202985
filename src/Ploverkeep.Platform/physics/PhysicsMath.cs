using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Ploverkeep.Platform.Objects.Transform;

namespace Ploverkeep.Platform.Physics;

/// <summary>Conversions between our types and the physics library's, and the exact shape tests behind the queries.</summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Vertices closer than this are welded into one (half the solver's linear slop).</summary>
    public const float WeldDistance = 0.0025f;

    /// <summary>Smaller circles and polygons than this are not built at all.</summary>
    public const float MinExtent = 1e-4f;

    public static AVec ToA(Vector2 v) => new(v.X, v.Y);
    public static Vector2 FromA(AVec v) => new(v.X, v.Y);

    /// <summary>
    /// The rigid frame of a transform: its world position and world rotation (radians), with scale
    /// and mirroring left out. Bodies sit at this frame; shapes carry the rest.
    /// </summary>
    public static void Frame(Transform t, out Matrix3x2 world, out Vector2 position, out float angle)
    {
        world = t.LocalToWorld;
        position = new Vector2(world.M31, world.M32);
        angle = Transform.Decompose(world).rotation * Deg2Rad;
    }

    /// <summary>The matrix taking a collider's local space into the space of a body at (position, angle).</summary>
    public static Matrix3x2 Relative(in Matrix3x2 world, Vector2 framePosition, float frameAngle) =>
        world * Matrix3x2.CreateTranslation(-framePosition) * Matrix3x2.CreateRotation(-frameAngle);

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-5f;
        return Close(a.M11, b.M11, eps) && Close(a.M12, b.M12, eps) && Close(a.M21, b.M21, eps)
               && Close(a.M22, b.M22, eps) && Close(a.M31, b.M31, eps) && Close(a.M32, b.M32, eps);
    }

    private static bool Close(float a, float b, float eps) => MathF.Abs(a - b) <= eps * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Twice the signed area of a polygon (positive when counter-clockwise).</summary>
    public static float SignedArea2(List<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum;
    }

    /// <summary>True when a counter-clockwise polygon turns left (or goes straight) at every vertex.</summary>
    public static bool IsConvex(List<Vector2> ccw)
    {
        var n = ccw.Count;
        for (var i = 0; i < n; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % n];
            var c = ccw[(i + 2) % n];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < -1e-9f) return false;
        }
        return true;
    }

    /// <summary>Removes non-finite points and consecutive points closer than the weld distance (and a closing duplicate when closed).</summary>
    public static void Weld(List<Vector2> points, bool closed)
    {
        var w = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!IsFinite(p)) continue;
            if (w > 0 && Vector2.DistanceSquared(points[w - 1], p) < WeldDistance * WeldDistance) continue;
            points[w++] = p;
        }
        points.RemoveRange(w, points.Count - w);
        if (closed)
            while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < WeldDistance * WeldDistance)
                points.RemoveAt(points.Count - 1);
    }

    // ------------------------------------------------------------ exact circle overlaps

    /// <summary>True when the circle (world centre, radius) overlaps the shape at the body transform.</summary>
    public static bool CircleOverlapsShape(AVec center, float radius, Shape shape, ref ATransform xf)
    {
        var local = ATransform.Divide(ref center, ref xf);
        switch (shape)
        {
            case CircleShape c:
            {
                var dx = local.X - c.Position.X;
                var dy = local.Y - c.Position.Y;
                var r = radius + c.Radius;
                return dx * dx + dy * dy < r * r;
            }
            case EdgeShape e:
                return SegmentDistanceSquared(local, e.Vertex1, e.Vertex2) < radius * radius;
            case PolygonShape p:
            {
                var vertices = p.Vertices;
                var normals = p.Normals;
                var inside = true;
                for (var i = 0; i < vertices.Count; i++)
                {
                    var v = vertices[i];
                    var n = normals[i];
                    if (n.X * (local.X - v.X) + n.Y * (local.Y - v.Y) > 0f) { inside = false; break; }
                }
                if (inside) return true;
                var best = float.MaxValue;
                for (var i = 0; i < vertices.Count; i++)
                {
                    var d = SegmentDistanceSquared(local, vertices[i], vertices[(i + 1) % vertices.Count]);
                    if (d < best) best = d;
                }
                return best < radius * radius;
            }
            default:
                return false;
        }
    }

    private static float SegmentDistanceSquared(AVec p, AVec a, AVec b)
    {
        var abx = b.X - a.X;
        var aby = b.Y - a.Y;
        var len2 = abx * abx + aby * aby;
        var t = len2 > 0f ? ((p.X - a.X) * abx + (p.Y - a.Y) * aby) / len2 : 0f;
        t = Math.Clamp(t, 0f, 1f);
        var dx = a.X + abx * t - p.X;
        var dy = a.Y + aby * t - p.Y;
        return dx * dx + dy * dy;
    }
}
