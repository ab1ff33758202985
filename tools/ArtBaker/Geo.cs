/*
 * Builds the shapes that the drawing code fills and strokes, each as an SVG element paired with a
 * box in the same coordinates. Circle, Ellipse and Rect write native elements, while the other
 * factories compose path data and pass through Path. RotEllipse and Blob sample points and let
 * Smooth join them, and Star does the same through RoundPoly. Coordinates are SVG ones with y
 * pointing down, which decides what counts as up, lower or clockwise below.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>A piece of SVG geometry (element name and geometry attributes) with its bounding box.</summary>
sealed record Geo(string Element, double X, double Y, double W, double H)
{
    /// <summary>
    /// Element already holds the name and the geometry attributes, so attrs should add paint or
    /// transform attributes and not repeat geometry.
    /// </summary>
    public string Tag(string attrs) => $"<{Element} {attrs}/>";

    public static Geo Circle(double cx, double cy, double r) =>
        new($"circle cx=\"{F(cx)}\" cy=\"{F(cy)}\" r=\"{F(r)}\"", cx - r, cy - r, 2 * r, 2 * r);

    public static Geo Ellipse(double cx, double cy, double rx, double ry) =>
        new($"ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(rx)}\" ry=\"{F(ry)}\"", cx - rx, cy - ry, 2 * rx, 2 * ry);

    public static Geo Rect(double x, double y, double w, double h, double r) =>
        new($"rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h)}\" rx=\"{F(r)}\" ry=\"{F(r)}\"", x, y, w, h);

    /// <summary>
    /// Takes the path data and box as given, without checking one against the other; the caller has
    /// to keep them in agreement.
    /// </summary>
    public static Geo Path(string d, double x, double y, double w, double h) =>
        new($"path d=\"{d}\"", x, y, w, h);

    /// <summary>A closed smooth path through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static Geo Smooth(IReadOnlyList<(double x, double y)> p, double tension = 1.0)
    {
        int n = p.Count;
        var sb = new System.Text.StringBuilder();
        sb.Append($"M{F(p[0].x)} {F(p[0].y)}");
        for (int i = 0; i < n; i++)
        {
            // Indexes wrap round, so the first point uses the last as its neighbour and the curve
            // closes without a corner.
            var p0 = p[(i - 1 + n) % n]; var p1 = p[i]; var p2 = p[(i + 1) % n]; var p3 = p[(i + 2) % n];
            // A sixth of the distance between a point's two neighbours is the usual Catmull-Rom
            // handle. A tension of 0 puts the handles on the points and gives straight edges.
            double k = tension / 6.0;
            sb.Append($" C{F(p1.x + (p2.x - p0.x) * k)} {F(p1.y + (p2.y - p0.y) * k)} {F(p2.x - (p3.x - p1.x) * k)} {F(p2.y - (p3.y - p1.y) * k)} {F(p2.x)} {F(p2.y)}");
        }
        sb.Append('Z');
        // Measured from the points, not the curve, which can bulge slightly past them.
        double minX = p.Min(q => q.x), minY = p.Min(q => q.y), maxX = p.Max(q => q.x), maxY = p.Max(q => q.y);
        return Path(sb.ToString(), minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A closed polygon with straight edges.</summary>
    public static Geo Poly(IReadOnlyList<(double x, double y)> p)
    {
        var d = "M" + string.Join(" L", p.Select(q => $"{F(q.x)} {F(q.y)}")) + "Z";
        double minX = p.Min(q => q.x), minY = p.Min(q => q.y), maxX = p.Max(q => q.x), maxY = p.Max(q => q.y);
        return Path(d, minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A polygon whose corners are rounded with radius r (quadratic corners).</summary>
    public static Geo RoundPoly(IReadOnlyList<(double x, double y)> p, double r)
    {
        int n = p.Count;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i - 1 + n) % n]; var cur = p[i]; var next = p[(i + 1) % n];
            // Cuts each corner at a and b, then bends between them with the corner itself as
            // control point.
            var a = Toward(cur, prev, r); var b = Toward(cur, next, r);
            sb.Append(i == 0 ? $"M{F(a.x)} {F(a.y)}" : $" L{F(a.x)} {F(a.y)}");
            sb.Append($" Q{F(cur.x)} {F(cur.y)} {F(b.x)} {F(b.y)}");
        }
        sb.Append('Z');
        double minX = p.Min(q => q.x), minY = p.Min(q => q.y), maxX = p.Max(q => q.x), maxY = p.Max(q => q.y);
        return Path(sb.ToString(), minX, minY, maxX - minX, maxY - minY);
    }

    static (double x, double y) Toward((double x, double y) from, (double x, double y) to, double r)
    {
        double dx = to.x - from.x, dy = to.y - from.y, len = Math.Sqrt(dx * dx + dy * dy);
        // Limits the cut to half the edge so that neighbouring corners cannot overlap: radius 8 on
        // an edge of 10 cuts 5, giving t = 0.5. Neighbouring points must differ, because the
        // length is a divisor.
        double t = Math.Min(r, len / 2) / len;
        return (from.x + dx * t, from.y + dy * t);
    }

    /// <summary>A tapered tube around a cubic Bézier centre line, closed with round ends.</summary>
    public static Geo Tube((double x, double y) a, (double x, double y) c1, (double x, double y) c2, (double x, double y) b,
        double w0, double w1, int steps = 24)
    {
        var left = new List<(double, double)>(); var right = new List<(double, double)>();
        (double x, double y) At(double t)
        {
            double u = 1 - t;
            return (u * u * u * a.x + 3 * u * u * t * c1.x + 3 * u * t * t * c2.x + t * t * t * b.x,
                    u * u * u * a.y + 3 * u * u * t * c1.y + 3 * u * t * t * c2.y + t * t * t * b.y);
        }
        for (int i = 0; i <= steps; i++)
        {
            double t = (double)i / steps;
            // Estimates the direction from points just before and after t. Clamping makes it
            // one-sided at the ends, where a step outside 0 to 1 would leave the curve.
            var p = At(t); var q = At(Math.Min(1, t + 0.01)); var o = At(Math.Max(0, t - 0.01));
            double dx = q.x - o.x, dy = q.y - o.y, len = Math.Sqrt(dx * dx + dy * dy);
            // The normal is the direction turned by 90 degrees, and the half width runs linearly
            // from w0 / 2 to w1 / 2: widths 20 and 10 give 7.5 at the middle.
            double nx = -dy / len, ny = dx / len, hw = (w0 + (w1 - w0) * t) / 2;
            left.Add((p.x + nx * hw, p.y + ny * hw));
            right.Add((p.x - nx * hw, p.y - ny * hw));
        }
        var sb = new System.Text.StringBuilder();
        sb.Append($"M{F(left[0].Item1)} {F(left[0].Item2)}");
        foreach (var p in left.Skip(1)) sb.Append($" L{F(p.Item1)} {F(p.Item2)}");
        // Crosses the far end on an arc whose radius is half the end width, so it is a half circle
        // bulging outwards. The right side is then walked backwards to keep one continuous
        // outline.
        sb.Append($" A{F(w1 / 2)} {F(w1 / 2)} 0 0 0 {F(right[^1].Item1)} {F(right[^1].Item2)}");
        for (int i = right.Count - 2; i >= 0; i--) sb.Append($" L{F(right[i].Item1)} {F(right[i].Item2)}");
        sb.Append($" A{F(w0 / 2)} {F(w0 / 2)} 0 0 0 {F(left[0].Item1)} {F(left[0].Item2)}Z");
        // The box spans the side points; the round caps can reach beyond it.
        var all = left.Concat(right).ToList();
        double minX = all.Min(q => q.Item1), minY = all.Min(q => q.Item2), maxX = all.Max(q => q.Item1), maxY = all.Max(q => q.Item2);
        return Path(sb.ToString(), minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A rotated ellipse as a smooth closed path.</summary>
    public static Geo RotEllipse(double cx, double cy, double rx, double ry, double deg, int n = 16)
    {
        double a = deg * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        var pts = new List<(double, double)>();
        for (int i = 0; i < n; i++)
        {
            double t = 2 * Math.PI * i / n, x = Math.Cos(t) * rx, y = Math.Sin(t) * ry;
            // Rotates each point about the centre. With y down, positive degrees turn clockwise on
            // screen: at 90, the point (rx, 0) moves to directly below the centre.
            pts.Add((cx + x * c - y * s, cy + x * s + y * c));
        }
        return Smooth(pts);
    }

    /// <summary>A superellipse (squircle-like) as a smooth closed path; bottomWiden widens the lower half.</summary>
    public static Geo Blob(double cx, double cy, double rx, double ry, double power = 2.4, double bottomWiden = 0, int n = 28)
    {
        var pts = new List<(double, double)>();
        for (int i = 0; i < n; i++)
        {
            double t = 2 * Math.PI * i / n, ct = Math.Cos(t), st = Math.Sin(t);
            // Works on the absolute value and puts the sign back, because Math.Pow gives NaN for a
            // negative base with a fractional exponent. A power of 2 is a plain ellipse; 2.4
            // pushes the 45-degree point from 0.707 to about 0.749 of the radius, which squares
            // the shape.
            double x = Math.Sign(ct) * Math.Pow(Math.Abs(ct), 2 / power) * rx;
            double y = Math.Sign(st) * Math.Pow(Math.Abs(st), 2 / power) * ry;
            // Positive st is the lower half. The factor grows from 1 at the middle, so the sides
            // show no step: bottomWiden 0.2 at st = 0.5 widens by 1.1.
            if (st > 0) x *= 1 + bottomWiden * st;
            pts.Add((cx + x, cy + y));
        }
        return Smooth(pts);
    }

    /// <summary>A drop with its point upwards; (cx, cy) is the centre of the round part.</summary>
    public static Geo Drop(double cx, double cy, double r)
    {
        string d = $"M{F(cx)} {F(cy - 2 * r)} C{F(cx + 0.45 * r)} {F(cy - 1.2 * r)} {F(cx + r)} {F(cy - 0.6 * r)} {F(cx + r)} {F(cy)} " +
                   $"A{F(r)} {F(r)} 0 0 1 {F(cx - r)} {F(cy)} C{F(cx - r)} {F(cy - 0.6 * r)} {F(cx - 0.45 * r)} {F(cy - 1.2 * r)} {F(cx)} {F(cy - 2 * r)}Z";
        // The tip is 2r above the centre and the round part ends r below it, hence a height of 3r.
        return Path(d, cx - r, cy - 2 * r, 2 * r, 3 * r);
    }

    /// <summary>A heart centred on (cx, cy) of about size s.</summary>
    public static Geo Heart(double cx, double cy, double s)
    {
        double k = s / 2;
        string d = $"M{F(cx)} {F(cy + k * 0.95)} C{F(cx - k * 1.1)} {F(cy + k * 0.15)} {F(cx - k * 1.05)} {F(cy - k * 0.95)} {F(cx - k * 0.45)} {F(cy - k * 0.95)} " +
                   $"C{F(cx - k * 0.15)} {F(cy - k * 0.95)} {F(cx)} {F(cy - k * 0.7)} {F(cx)} {F(cy - k * 0.45)} " +
                   $"C{F(cx)} {F(cy - k * 0.7)} {F(cx + k * 0.15)} {F(cy - k * 0.95)} {F(cx + k * 0.45)} {F(cy - k * 0.95)} " +
                   $"C{F(cx + k * 1.05)} {F(cy - k * 0.95)} {F(cx + k * 1.1)} {F(cy + k * 0.15)} {F(cx)} {F(cy + k * 0.95)}Z";
        // The box is the nominal s x s square, not measured from the curves. For s = 40 the lower
        // point lies 19 below the centre and the notch 9 above it.
        return Path(d, cx - k, cy - k, s, s);
    }

    /// <summary>A star with five points centred on (cx, cy).</summary>
    public static Geo Star(double cx, double cy, double rOut, double rIn, double round)
    {
        var pts = new List<(double, double)>();
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up, and steps by 36. Even steps take the
            // outer radius and odd ones the inner.
            double a = -Math.PI / 2 + i * Math.PI / 5, r = i % 2 == 0 ? rOut : rIn;
            pts.Add((cx + Math.Cos(a) * r, cy + Math.Sin(a) * r));
        }
        return RoundPoly(pts, round);
    }
}
