using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A rectangle with round corners as triangles with a soft edge: opaque inside, fading to nothing
/// over <c>feather</c> across its border (half inside, half outside), so it looks smooth without
/// multisampling. The feather is in the same units as the corners (the front end uses pixels).
/// </summary>
public static class RoundedRectMesh
{
    public static void Build(Vector2 min, Vector2 max, float radius, float feather, List<FeatherVertex> triangles)
    {
        var size = max - min;
        if (!(size.X > 0) || !(size.Y > 0)) return;
        var half = MathF.Min(size.X, size.Y) / 2f;
        feather = float.IsFinite(feather) ? Math.Clamp(feather, 0f, half) : 0f;
        var r = float.IsFinite(radius) ? Math.Clamp(radius, feather / 2f, half) : feather / 2f;
        var segments = Math.Clamp((int)MathF.Ceiling(r / 2f), 1, 24);
        Span<Vector2> centres = [new(min.X + r, min.Y + r), new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r)];
        // At most 4 × 25 points each: on the stack, so a box drawn every frame makes no garbage.
        var count = 4 * (segments + 1);
        Span<Vector2> inner = stackalloc Vector2[count];
        Span<Vector2> outer = stackalloc Vector2[count];
        var at = 0;
        for (var c = 0; c < 4; c++)
        {
            var start = MathF.PI + c * MathF.PI / 2f;
            for (var k = 0; k <= segments; k++, at++)
            {
                var a = start + MathF.PI / 2f * k / segments;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                inner[at] = centres[c] + d * (r - feather / 2f);
                outer[at] = centres[c] + d * (r + feather / 2f);
            }
        }
        var centre = (min + max) / 2f;
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            triangles.Add(new(centre, 1f)); triangles.Add(new(inner[i], 1f)); triangles.Add(new(inner[j], 1f));
            if (feather <= 0) continue;
            triangles.Add(new(inner[i], 1f)); triangles.Add(new(outer[i], 0f)); triangles.Add(new(outer[j], 0f));
            triangles.Add(new(inner[i], 1f)); triangles.Add(new(outer[j], 0f)); triangles.Add(new(inner[j], 1f));
        }
    }
}
