/*
 * Maps a closed outline into body space and appends the resulting polygon shapes to a list owned
 * by the caller. A convex outline goes straight to AddConvex; a concave one is first partitioned,
 * and every piece is cleaned and checked again before it takes the same route. AddConvex splits by
 * vertex count, and AddPiece makes the last area check and creates the shape. Outlines or pieces
 * that end up too small are skipped silently, so a call may add nothing. No state is kept between
 * calls.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// Turns a closed outline into convex polygon shapes the solver accepts: welded, counter-clockwise,
/// at most <see cref="Settings.MaxPolygonVertices"/> vertices each, never degenerate.
/// </summary>
internal static class PolygonBuilder
{
    /// <summary>
    /// Smallest accepted area, measured after the transform, so a scale in the matrix can push an
    /// outline below it.
    /// </summary>
    private const float MinArea = PhysicsMath.MinExtent * PhysicsMath.MinExtent;

    /// <summary>Adds the pieces of the outline (in collider space) after mapping it into body space.</summary>
    public static void AddPolygon(List<Vector2> local, in Matrix3x2 toBody, float density, List<Shape> into)
    {
        var pts = new List<Vector2>(local.Count);
        foreach (var p in local) pts.Add(Vector2.Transform(p, toBody));
        PhysicsMath.Weld(pts, closed: true);
        RemoveCollinear(pts);
        if (pts.Count < 3) return;
        var area2 = PhysicsMath.SignedArea2(pts);
        // Written as a negated >= so that a NaN area, for which every comparison is false, is
        // rejected too.
        if (!(MathF.Abs(area2) / 2 >= MinArea)) return;
        // A mirroring matrix flips the winding, so the order is settled only after the transform.
        if (area2 < 0) pts.Reverse();

        if (PhysicsMath.IsConvex(pts))
        {
            AddConvex(pts, density, into);
            return;
        }

        List<Vertices> pieces;
        try
        {
            var vertices = new Vertices(pts.Count);
            foreach (var p in pts) vertices.Add(PhysicsMath.ToA(p));
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, discardAndFixInvalid: true, tolerance: 0.001f);
        }
        catch (Exception)
        {
            // An outline the decomposer cannot split (it crosses itself): fall back to its hull below.
            pieces = new List<Vertices>();
        }
        // Reached after an exception and also when the decomposer returns no pieces. The hull
        // fills in any concavities, so the collider can cover more than the outline.
        if (pieces.Count == 0)
        {
            var all = new Vertices(pts.Count);
            foreach (var p in pts) all.Add(PhysicsMath.ToA(p));
            pieces.Add(GiftWrap.GetConvexHull(all));
        }

        // One buffer serves all pieces; this works because AddPiece copies the points into its own
        // Vertices.
        var piece = new List<Vector2>(Settings.MaxPolygonVertices);
        foreach (var v in pieces)
        {
            piece.Clear();
            foreach (var p in v) piece.Add(PhysicsMath.FromA(p));
            PhysicsMath.Weld(piece, closed: true);
            RemoveCollinear(piece);
            if (piece.Count < 3) continue;
            var a2 = PhysicsMath.SignedArea2(piece);
            if (!(MathF.Abs(a2) / 2 >= MinArea)) continue;
            if (a2 < 0) piece.Reverse();
            if (!PhysicsMath.IsConvex(piece))
            {
                var hull = new Vertices(piece.Count);
                foreach (var p in piece) hull.Add(PhysicsMath.ToA(p));
                hull = GiftWrap.GetConvexHull(hull);
                piece.Clear();
                foreach (var p in hull) piece.Add(PhysicsMath.FromA(p));
                if (piece.Count < 3) continue;
                if (PhysicsMath.SignedArea2(piece) < 0) piece.Reverse();
            }
            AddConvex(piece, density, into);
        }
    }

    /// <summary>Adds a convex counter-clockwise polygon, fanned into pieces when it has too many vertices.</summary>
    private static void AddConvex(List<Vector2> ccw, float density, List<Shape> into)
    {
        var max = Settings.MaxPolygonVertices;
        if (ccw.Count <= max)
        {
            AddPiece(ccw, density, into);
            return;
        }
        // Fan from vertex 0: {0, k .. k+max-2}; each piece shares its last diagonal with the next.
        var piece = new List<Vector2>(max);
        // With a limit of 8 and 10 vertices, k = 1 gives {0, 1..7} and k = 7 gives {0, 7, 8, 9}; k
        // = 13 ends the loop. The condition k + 1 < Count guarantees at least three vertices per
        // piece.
        for (var k = 1; k + 1 < ccw.Count; k += max - 2)
        {
            piece.Clear();
            piece.Add(ccw[0]);
            for (var i = k; i < ccw.Count && i <= k + max - 2; i++) piece.Add(ccw[i]);
            AddPiece(piece, density, into);
        }
    }

    private static void AddPiece(List<Vector2> ccw, float density, List<Shape> into)
    {
        var count = ccw.Count;
        if (count < 3) return;
        var vertices = new Vertices(count);
        var area2 = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % count];
            area2 += a.X * b.Y - a.Y * b.X;
            vertices.Add(PhysicsMath.ToA(a));
        }
        // The area is signed here, so a clockwise piece is dropped as well as a tiny one.
        if (!(area2 / 2 >= MinArea)) return;
        var shape = new PolygonShape(vertices, density);
        if (shape.Vertices.Count < 3) return;
        into.Add(shape);
    }

    /// <summary>Drops vertices that lie on the straight line through their neighbours (and back-tracking spikes).</summary>
    private static void RemoveCollinear(List<Vector2> pts)
    {
        var changed = true;
        // Removing a vertex gives its neighbours new neighbours, so passes repeat until one
        // removes nothing or fewer than three points remain.
        while (changed && pts.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                var scale = Vector2.Distance(a, b) * Vector2.Distance(b, c);
                // Cross divided by scale is the sine of the turn at b, which makes the tolerance
                // independent of size. For (0,0), (1,0), (0.5,0) the cross is 0, so the spike tip
                // b goes; a zero scale means b coincides with a neighbour.
                if (scale == 0f || MathF.Abs(cross) <= 1e-6f * scale)
                {
                    pts.RemoveAt(i);
                    changed = true;
                    // The next vertex has moved into slot i, so step back to test it.
                    i--;
                }
            }
        }
    }
}
