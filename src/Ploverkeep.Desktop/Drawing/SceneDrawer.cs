/*
 * Paints the world part of a frame: Draw fills the viewport with a background, collects the
 * scene's renderers and hands each to the method for its kind. Those methods carry corners or
 * points to viewport pixels with the camera's matrix and pass them to Gfx, taking pictures from
 * the TextureCache and sending text through the TextDrawer. The grey shader's setting lasts from
 * one renderer to the next, so it must be set before each is drawn. The queue and point lists are
 * reused between calls, so two draws on one instance must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Rendering.Skeletal;
using Raylib_cs;
using Camera = Ploverkeep.Platform.Rendering.Camera;
using PColor = Ploverkeep.Platform.Rendering.Color;

namespace Ploverkeep.Desktop;

/// <summary>
/// Draws the world through the scene's main camera, in the viewport's own pixels: the camera's
/// background, then every world renderer by sorting order (sprites, lines, tile maps, particle
/// bursts, world text, skeletons).
/// </summary>
public sealed class SceneDrawer
{
    public static readonly PColor NoCameraColor = PColor.FromHex("#1b1d2a");

    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly GreyShader _grey;
    private readonly List<Renderer> _queue = new();
    private readonly List<Vector2> _points = new();
    // Each line's triangles, built again only when its points on screen or its width change.
    private readonly ConditionalWeakTable<LineRenderer, LineMeshCache> _lines = new();

    public SceneDrawer(TextureCache textures, TextDrawer text, GreyShader grey)
    {
        _textures = textures;
        _text = text;
        _grey = grey;
    }

    public void Draw(Scene scene, int width, int height)
    {
        var camera = scene.MainCamera as Camera;
        var bg = camera?.BackgroundColor ?? NoCameraColor;
        Raylib.DrawRectangle(0, 0, width, height, Gfx.ToRaylib(bg));
        // A disabled camera still gives its background colour, but no renderer is drawn through
        // it.
        if (camera is null || !camera.IsActiveAndEnabled) return;

        var toScreen = camera.WorldToScreenMatrix;
        var ppu = camera.PixelsPerUnit;
        var (viewMin, viewMax) = camera.ViewBounds;
        RenderQueue.Collect(scene, _queue);
        foreach (var r in _queue)
        {
            // The three kinds left out choose grey for each picture themselves, once they know
            // whether it is a placeholder; the others must not inherit the setting of the renderer
            // before them.
            if (r is not (SpriteRenderer or TileMap or SkeletonAnimation)) _grey.Use(false);
            switch (r)
            {
                case SpriteRenderer sr: DrawSprite(sr, toScreen); break;
                case LineRenderer lr: DrawLine(lr, toScreen, ppu); break;
                case TileMap tm: DrawTiles(tm, toScreen, viewMin, viewMax); break;
                case ParticleBurst pb: ParticleDrawer.Draw(pb, pb.DrawMatrix * toScreen, 1f); break;
                case WorldText wt: DrawWorldText(wt, toScreen, ppu); break;
                case SkeletonAnimation sk: DrawSkeleton(sk, toScreen); break;
            }
        }
        // Without this, a grey sprite at the end of the queue would leave the shader on for
        // whatever is drawn next.
        _grey.Use(false);
    }

    private void DrawSprite(SpriteRenderer sr, Matrix3x2 toScreen)
    {
        if (sr.Sprite is null) return;
        var color = sr.DrawColor;
        // 0.002 of 255 is about half an 8-bit step, and returning before the texture lookup keeps
        // an unseen sprite from being decoded.
        if (color.A <= 0.002f) return;
        var tex = _textures.Get(sr.Sprite, out var placeholder, PictureScale.Finest);
        // A placeholder keeps its loud colours even under the grey material.
        _grey.Use(sr.Material.Greyscale && !placeholder);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        sr.WorldCorners(corners);
        sr.TextureCorners(uv);
        for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toScreen);
        Gfx.TexturedQuad(tex.Id, corners, uv, Gfx.ToRaylib(color));
    }

    private void DrawSkeleton(SkeletonAnimation skeleton, Matrix3x2 toScreen)
    {
        // v runs down the picture, so the first two corners take its bottom edge (v = 1);
        // item.Corners has to fill the corners in this same order.
        ReadOnlySpan<Vector2> uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        Span<Vector2> corners = stackalloc Vector2[4];
        var items = skeleton.DrawItems;
        for (var n = 0; n < items.Count; n++)
        {
            var item = items[n];
            if (item.Color.A <= 0.002f) continue;
            var tex = _textures.Get(item.Sprite, out var placeholder, PictureScale.Finest);
            _grey.Use(item.Greyscale && !placeholder);
            item.Corners(corners);
            for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toScreen);
            Gfx.TexturedQuad(tex.Id, corners, uv, Gfx.ToRaylib(item.Color));
        }
    }

    private void DrawLine(LineRenderer lr, Matrix3x2 toScreen, float ppu)
    {
        if (lr.PositionCount == 0) return;
        var color = lr.DrawColor;
        if (color.A <= 0.002f) return;
        lr.GetWorldPositions(_points);
        for (var i = 0; i < _points.Count; i++) _points[i] = Vector2.Transform(_points[i], toScreen);
        var widthPx = lr.Width * ppu;
        // Wider lines get more segments, within limits: 3 px gives 2, raised to 4; 12 px gives 8;
        // 72 px gives 44, cut to 32.
        var segments = Math.Clamp((int)MathF.Ceiling(widthPx * 0.6f), 4, 32);
        var mesh = _lines.GetOrCreateValue(lr);
        // The points compared are on screen, so a camera move rebuilds the triangles, while a
        // change of colour alone reuses them.
        if (!mesh.Matches(_points, widthPx, segments))
        {
            mesh.Remember(_points, widthPx, segments);
            LineMesh.BuildFeathered(_points, widthPx, 1f, segments, mesh.Triangles);
        }
        Gfx.FeatheredTriangles(mesh.Triangles, Gfx.ToRaylib(color));
    }

    private void DrawTiles(TileMap tm, Matrix3x2 toScreen, Vector2 viewMin, Vector2 viewMax)
    {
        if (tm.TileCount == 0) return;
        var color = Gfx.ToRaylib(tm.DrawColor);
        if (color.A == 0) return;
        var m = tm.DrawMatrix;
        var size = tm.CellSize;
        // Row vectors make m apply first (tile map to world), then toScreen.
        var full = m * toScreen;
        Span<Vector2> corners = stackalloc Vector2[4];
        ReadOnlySpan<Vector2> uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        using var tiles = tm.EnumerateTiles();
        while (tiles.MoveNext())
        {
            var (cell, sprite) = tiles.Current;
            var x0 = cell.X * size.X;
            var y0 = cell.Y * size.Y;
            var centre = Vector2.Transform(new Vector2(x0 + size.X / 2, y0 + size.Y / 2), m);
            // A generous radius around the centre, so that a turned or enlarged tile at the edge
            // is not dropped: a 1 × 1 cell with a scale length of 2 reaches 3 world units. A scale
            // length under 1 does not shrink it.
            var reach = MathF.Max(size.X, size.Y) * 1.5f * MathF.Max(1f, tm.Transform.LossyScale.Length());
            if (centre.X + reach < viewMin.X || centre.X - reach > viewMax.X || centre.Y + reach < viewMin.Y || centre.Y - reach > viewMax.Y) continue;
            var tex = _textures.Get(sprite, out var placeholder, PictureScale.Finest);
            _grey.Use(tm.Material.Greyscale && !placeholder);
            corners[0] = Vector2.Transform(new Vector2(x0, y0), full);
            corners[1] = Vector2.Transform(new Vector2(x0 + size.X, y0), full);
            corners[2] = Vector2.Transform(new Vector2(x0 + size.X, y0 + size.Y), full);
            corners[3] = Vector2.Transform(new Vector2(x0, y0 + size.Y), full);
            Gfx.TexturedQuad(tex.Id, corners, uv, color);
        }
    }

    private void DrawWorldText(WorldText wt, Matrix3x2 toScreen, float ppu)
    {
        if (string.IsNullOrEmpty(wt.Text)) return;
        var color = wt.DrawColor;
        if (color.A <= 0.002f) return;
        var m = wt.DrawMatrix * toScreen;
        var scale = Platform.UI.UiLayout.PixelScale(m);
        var size = wt.Size * scale;
        // Text under one pixel is not drawn; this also stops a zero scale before the divisions by
        // scale below.
        if (size < 1f) return;
        var font = _text.Fonts.Get(wt.Font, size);
        var w = _text.Measure(font, wt.Text, size, 0).X;
        // The width is in pixels but the anchor is in the text's own units, hence the division:
        // 200 px at scale 50 starts at -2 when centred and at -4 when right-aligned.
        var anchorX = wt.Align switch { Platform.UI.TextAlign.Left => 0f, Platform.UI.TextAlign.Right => -w / scale, _ => -w / 2f / scale };
        // The object's origin is the text's vertical middle.
        var topLeft = Vector2.Transform(new Vector2(anchorX, wt.Size / 2f), m);
        var (angle, _) = TextDrawer.AngleOf(m);
        var outline = wt.OutlineColor is { } oc ? Gfx.ToRaylib(oc, color.A) : default;
        // The outline is 8% of the text size but at least 1 px: 3.2 px at size 40, 1 px at size
        // 12. A zero width makes DrawLine skip it.
        _text.DrawLine(wt.Font, wt.Text, topLeft, size, Gfx.ToRaylib(color), angle, wt.OutlineColor is null ? 0f : MathF.Max(1f, size * 0.08f), outline);
    }
}
