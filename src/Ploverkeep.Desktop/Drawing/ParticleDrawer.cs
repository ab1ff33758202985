/*
 * Draws each visible particle as a disc or a turned quad, working out quad corners in the burst's
 * space before the matrix is applied, so its scaling and rotation shape them too.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>Draws a particle burst's pieces through a matrix from the burst's own space to screen pixels.</summary>
public static class ParticleDrawer
{
    public static void Draw(ParticleBurst burst, Matrix3x2 toScreen, float alpha)
    {
        var tint = burst.DrawColor;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var p in burst.Particles)
        {
            var a = alpha * burst.AlphaOf(p) * tint.A;
            // 0.004 of 255 is about one step of opacity, so fainter pieces are skipped.
            if (a <= 0.004f) continue;
            // The tint's alpha is already in a, and ToRaylib multiplies that by p.Color.A, so
            // multiplying by tint.A here would apply it twice.
            var c = Gfx.ToRaylib(new Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A), a);
            if (burst.Shape == ParticleShape.Circle)
            {
                var center = Vector2.Transform(p.Position, toScreen);
                var r = p.Size.X * 0.5f * Platform.UI.UiLayout.PixelScale(toScreen);
                Gfx.Disc(center, MathF.Max(0.5f, r), c);
                continue;
            }
            // Paper turning over as it falls: its apparent height swings with the flutter phase.
            var half = new Vector2(p.Size.X, p.Size.Y * (0.3f + 0.7f * MathF.Abs(MathF.Cos(p.Flutter)))) * 0.5f;
            var rot = p.Rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(rot), MathF.Sin(rot));
            // A quarter turn from ax: at rotation 0 the axes are (1, 0) and (0, 1).
            var ay = new Vector2(-ax.Y, ax.X);
            // The corners run round the outline; swapping two neighbours would make the quad cross
            // itself.
            corners[0] = Vector2.Transform(p.Position - ax * half.X - ay * half.Y, toScreen);
            corners[1] = Vector2.Transform(p.Position + ax * half.X - ay * half.Y, toScreen);
            corners[2] = Vector2.Transform(p.Position + ax * half.X + ay * half.Y, toScreen);
            corners[3] = Vector2.Transform(p.Position - ax * half.X + ay * half.Y, toScreen);
            Gfx.Quad(corners, c);
        }
    }
}
