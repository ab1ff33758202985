using System.Numerics;

namespace Ploverkeep.Platform.UI;

/// <summary>The shape a filled image shows, in 0..1 of its rectangle (y up).</summary>
public static class UiFill
{
    /// <summary>
    /// A polygon to draw as a fan around its first vertex. Horizontal and vertical fills give a
    /// rectangle; a radial fill gives the centre followed by the border points swept from the top.
    /// </summary>
    public static List<Vector2> Polygon(FillMethod method, float amount, bool fromEnd, bool clockwise)
    {
        var poly = new List<Vector2>();
        Polygon(method, amount, fromEnd, clockwise, poly);
        return poly;
    }

    /// <summary>The same polygon written into <paramref name="poly"/> (cleared first), for drawing each frame without garbage.</summary>
    public static List<Vector2> Polygon(FillMethod method, float amount, bool fromEnd, bool clockwise, List<Vector2> poly)
    {
        amount = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;
        poly.Clear();
        if (amount <= 0f) return poly;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = fromEnd ? 1 - amount : 0, x1 = fromEnd ? 1 : amount;
                poly.AddRange([new(x0, 0), new(x1, 0), new(x1, 1), new(x0, 1)]);
                return poly;
            }
            case FillMethod.Vertical:
            {
                float y0 = fromEnd ? 1 - amount : 0, y1 = fromEnd ? 1 : amount;
                poly.AddRange([new(0, y0), new(1, y0), new(1, y1), new(0, y1)]);
                return poly;
            }
            case FillMethod.Radial:
            {
                var center = new Vector2(0.5f, 0.5f);
                poly.Add(center);
                var sweep = amount * 360f;
                // Angles measured from the top, in the sweep's direction; corners of the square lie at 45 + 90k.
                poly.Add(center + BorderPoint(0f, clockwise));
                for (var a = 45f; a < sweep; a += 90f) poly.Add(center + BorderPoint(a, clockwise));
                poly.Add(center + BorderPoint(sweep, clockwise));
                return poly;
            }
            default:
                poly.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
                return poly;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degreesFromTop"/> meets the unit square's border.</summary>
    private static Vector2 BorderPoint(float degreesFromTop, bool clockwise)
    {
        var r = degreesFromTop * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r) * (clockwise ? 1 : -1), MathF.Cos(r));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d * t;
    }
}
