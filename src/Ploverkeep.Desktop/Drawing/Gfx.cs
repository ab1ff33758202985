using System.Numerics;
using Raylib_cs;
using PColor = Ploverkeep.Platform.Rendering.Color;

namespace Ploverkeep.Desktop;

/// <summary>Low-level drawing through the batcher: coloured and textured quads, triangles and fans.</summary>
public static class Gfx
{
    private const int Triangles = 4; // RL_TRIANGLES
    private const int Quads = 7;     // RL_QUADS
    private const int ChunkVertices = 3000;

    public static Color ToRaylib(PColor c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    public static PColor Multiply(PColor a, PColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A textured quad; corners and texture coordinates in matching order (any winding).</summary>
    public static void TexturedQuad(uint texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture); // a new primitive mode starts a draw on the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A solid quad.</summary>
    public static void Quad(ReadOnlySpan<Vector2> corners, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault()); // a new primitive mode starts a draw on the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Triangles (three vertices each) of one colour, each vertex with its own opacity (soft edges), moved by <paramref name="offset"/>.</summary>
    public static void FeatheredTriangles(List<Platform.Rendering.FeatherVertex> vertices, Color color, Vector2 offset = default)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        for (var start = 0; start + 2 < span.Length; start += ChunkVertices)
        {
            var count = Math.Min(ChunkVertices, span.Length - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault()); // a new primitive mode starts a draw on the default texture
            for (var i = start; i < start + count; i++)
            {
                var v = span[i];
                Rlgl.Color4ub(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(color.A * v.Alpha), 0, 255));
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>A textured fan around its first vertex.</summary>
    public static void TexturedFan(uint texture, IReadOnlyList<Vector2> points, IReadOnlyList<Vector2> uv, Color color)
    {
        if (points.Count < 3) return;
        Rlgl.CheckRenderBatchLimit((points.Count - 2) * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture); // a new primitive mode starts a draw on the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < points.Count; i++)
        {
            Rlgl.TexCoord2f(uv[0].X, uv[0].Y); Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y); Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(uv[i + 1].X, uv[i + 1].Y); Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A solid disc.</summary>
    public static void Disc(Vector2 center, float radius, Color color)
    {
        var segments = Math.Clamp((int)(radius * 0.8f), 12, 64);
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault()); // a new primitive mode starts a draw on the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = center + new Vector2(radius, 0);
        for (var k = 1; k <= segments; k++)
        {
            var a = k * MathF.Tau / segments;
            var next = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(prev.X, prev.Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(next.X, next.Y);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
