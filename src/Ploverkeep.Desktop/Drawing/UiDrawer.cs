/*
 * Draws the scene's UI in draw-list order, so later elements land on top. Draw stores the viewport
 * and window offset, then for each visible item sets the clip and hands it to the method for its
 * element; images end as shapes in Gfx and labels go to the TextDrawer. _clip records the clip in
 * force, which DrawInput narrows for its text and then puts back, so scissor changes must go
 * through SetClip. The point and fill lists are reused from one image to the next.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;
using Raylib_cs;
using PColor = Ploverkeep.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Ploverkeep.Desktop;

/// <summary>
/// Draws the UI draw list over the world: images (plain, round-cornered, nine-sliced, filled),
/// labels, text inputs with their caret, and particle bursts laid out in canvas units, each clipped
/// to the masks above it.
/// </summary>
public sealed class UiDrawer
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _uv = new();
    // Each round-cornered box's triangles, made again only when its size on screen or its radius changes.
    private readonly ConditionalWeakTable<UiImage, RoundedMeshCache> _rounded = new();
    private readonly List<Vector2> _fill = new();
    private UiRect? _clip;
    private Viewport _viewport;
    private Vector2 _offset;

    public UiDrawer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    /// <summary>Draws every canvas of the scene; <paramref name="offset"/> is where the viewport's origin is in the window.</summary>
    public void Draw(Scene scene, Viewport viewport, Vector2 offset)
    {
        _viewport = viewport;
        _offset = offset;
        var items = UiSystem.Of(scene).DrawList();
        _clip = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.002f) continue;
            SetClip(item.Clip);
            switch (item.Element)
            {
                case UiImage image: DrawImage(item, image); break;
                case Label label: _text.DrawLabel(item, label); break;
                case TextInput input: DrawInput(item, input); break;
                case ParticleBurst burst: ParticleDrawer.Draw(burst, item.ToScreen, item.Alpha); break;
            }
        }
        SetClip(null);
    }

    private void SetClip(UiRect? clip)
    {
        // Changing the scissor makes raylib flush its batch, so neighbouring items that share a
        // clip go through without a call.
        if (clip == _clip) return;
        if (_clip is not null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            // Scissor works in window pixels: move by the viewport's origin and keep inside it.
            var x0 = (int)MathF.Floor(MathF.Max(0, c.X) + _offset.X);
            var y0 = (int)MathF.Floor(MathF.Max(0, c.Y) + _offset.Y);
            // Edges round outwards so that partly covered pixels stay in: with an offset of 100, a
            // clip from 10.4 to 50.2 becomes 110 to 151.
            var x1 = (int)MathF.Ceiling(MathF.Min(_viewport.Width, c.XMax) + _offset.X);
            var y1 = (int)MathF.Ceiling(MathF.Min(_viewport.Height, c.YMax) + _offset.Y);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else
        {
            // Removing a clip goes back to the viewport's scissor rather than to none, so drawing
            // does not spill over the rest of the window.
            Raylib.BeginScissorMode(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
        }
    }

    private void DrawImage(in UiDrawItem item, UiImage image)
    {
        var colour = Gfx.Multiply(image.Color, item.Tint);
        if (colour.A * item.Alpha <= 0.002f) return;
        var color = Gfx.ToRaylib(colour, item.Alpha);
        var rect = item.Rect;
        if (image.PreserveAspect && image.Sprite is { PixelWidth: > 0, PixelHeight: > 0 } ps)
            rect = FitAspect(rect, (float)ps.PixelWidth / ps.PixelHeight);
        // Null means the whole rectangle is shown; a polygon without points means that none of it
        // is, so the method ends there.
        var fill = image.FillPolygon(_fill) ? _fill : null;
        if (fill is { Count: 0 }) return;

        if (image.Sprite is null)
        {
            // The cached mesh depends on size and radius, not on a turn, so it serves only
            // unfilled boxes aligned with the screen axes. It is placed by r.Min, which lets a
            // moving box reuse its triangles.
            if (fill is null && image.CornerRadius > 0 && item.IsAxisAligned)
            {
                var r = rect.Transformed(item.ToScreen);
                Gfx.FeatheredTriangles(_rounded.GetOrCreateValue(image).For(r.Size, image.CornerRadius * item.PixelScale), color, r.Min);
                return;
            }
            if (fill is null)
            {
                Span<Vector2> c = stackalloc Vector2[4];
                Corners(rect, item.ToScreen, c);
                Gfx.Quad(c, color);
                return;
            }
            // The default texture of rlgl is plain white, so the fan comes out in the colour
            // alone.
            FillFan(Rlgl.GetTextureIdDefault(), rect, item.ToScreen, fill, color);
            return;
        }

        var shown = rect.Size * item.PixelScale;
        // Window pixels per picture pixel on the more enlarged axis: a 100 × 100 picture shown at
        // 200 × 50 gives 2, enough for both axes. Max(1, ...) avoids dividing by zero.
        var density = MathF.Max(shown.X / Math.Max(1, image.Sprite.PixelWidth), shown.Y / Math.Max(1, image.Sprite.PixelHeight));
        var tex = _textures.Get(image.Sprite, out var placeholder, density);
        if (fill is not null)
        {
            FillFan(tex.Id, rect, item.ToScreen, fill, color);
            return;
        }
        // The border is measured on the sprite's own picture, so a placeholder is drawn as a plain
        // quad.
        if (!placeholder && !image.Sprite.Border.IsEmpty)
        {
            NineSlice(tex.Id, image.Sprite, image.SliceScale, rect, item.ToScreen, color);
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(rect, item.ToScreen, corners);
        ReadOnlySpan<Vector2> uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        Gfx.TexturedQuad(tex.Id, corners, uv, color);
    }

    /// <summary>
    /// Maps fill points from 0..1 across the rectangle to the screen. Their y runs up while v runs
    /// down, so (0.5, 1) lands at the middle of the top edge with v = 0.
    /// </summary>
    private void FillFan(uint texture, UiRect rect, Matrix3x2 toScreen, IReadOnlyList<Vector2> fill, RColor color)
    {
        _points.Clear();
        _uv.Clear();
        for (var i = 0; i < fill.Count; i++)
        {
            var p = fill[i];
            _points.Add(Vector2.Transform(rect.Min + p * rect.Size, toScreen));
            _uv.Add(new Vector2(p.X, 1f - p.Y));
        }
        Gfx.TexturedFan(texture, _points, _uv, color);
    }

    /// <summary>
    /// Cuts rectangle and picture into 3 × 3 cells, so that the corners keep their size while the
    /// rest stretches. sliceScale changes how thick the borders are drawn, not which part of the
    /// picture they take; zero, negative or non-finite values count as 1.
    /// </summary>
    private static void NineSlice(uint texture, Sprite sprite, float sliceScale, UiRect rect, Matrix3x2 toScreen, RColor color)
    {
        var b = sprite.Border;
        var scale = sliceScale > 0 && float.IsFinite(sliceScale) ? sliceScale : 1f;
        float l = b.Left * scale, r = b.Right * scale, bo = b.Bottom * scale, t = b.Top * scale;
        // A box smaller than its borders squeezes them, keeping their proportions.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        // Borders of 10 and 30 in a height of 20 give k = 0.5, so 5 and 15, with no middle row
        // left.
        if (bo + t > rect.Height && bo + t > 0) { var k = rect.Height / (bo + t); bo *= k; t *= k; }
        float w = sprite.PixelWidth, h = sprite.PixelHeight;
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> us = [0, b.Left / w, 1 - b.Right / w, 1];
        Span<float> vs = [1, 1 - b.Bottom / h, b.Top / h, 0];
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            // Skips cells with no area, such as a missing border or a middle squeezed away.
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            corners[0] = Vector2.Transform(new Vector2(xs[i], ys[j]), toScreen);
            corners[1] = Vector2.Transform(new Vector2(xs[i + 1], ys[j]), toScreen);
            corners[2] = Vector2.Transform(new Vector2(xs[i + 1], ys[j + 1]), toScreen);
            corners[3] = Vector2.Transform(new Vector2(xs[i], ys[j + 1]), toScreen);
            uv[0] = new Vector2(us[i], vs[j]);
            uv[1] = new Vector2(us[i + 1], vs[j]);
            uv[2] = new Vector2(us[i + 1], vs[j + 1]);
            uv[3] = new Vector2(us[i], vs[j + 1]);
            Gfx.TexturedQuad(texture, corners, uv, color);
        }
    }

    /// <summary>Behind a text box's selected text.</summary>
    private static readonly PColor SelectionColour = PColor.FromHex("#4fb3f680");

    private void DrawInput(in UiDrawItem item, TextInput input)
    {
        var s = item.PixelScale;
        var box = item.ScreenRect;
        var size = input.FontSize * s;
        if (size < 1f || box.Width <= 0) return;
        var padding = input.Padding * s;
        var showPlaceholder = input.Text.Length == 0;
        var text = showPlaceholder ? input.Placeholder : input.Text;
        var colour = showPlaceholder ? input.PlaceholderColor : input.TextColor;
        var font = _text.Fonts.Get(input.Font, size);
        // The placeholder counts as zero width, so the caret stands at the start while the box has
        // no text.
        var width = _text.Measure(font, showPlaceholder ? "" : text, size, 0).X;
        var avail = box.Width - 2 * padding;
        var x = box.X + padding;
        if (!showPlaceholder && width > avail) x -= width - avail; // keep the end (and the caret) in view
        var y = box.Y + (box.Height - size) / 2f;

        // Only half the padding is cut on each side, which leaves some room for the caret just
        // past the text's end.
        var inner = new UiRect(box.X + padding * 0.5f, box.Y, MathF.Max(0, box.Width - padding), box.Height);
        // Intersecting keeps the text inside a mask already in force; this has to read _clip
        // before SetClip replaces it.
        var clip = _clip is { } c ? c.Intersect(inner) : inner;
        var previous = _clip;
        SetClip(clip);
        if (input.AllSelected && input.IsFocused && !showPlaceholder)
            Raylib.DrawRectangle((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Ceiling(width), (int)MathF.Round(size), Gfx.ToRaylib(SelectionColour, item.Alpha));
        if (text.Length > 0) _text.DrawLine(input.Font, text, new Vector2(x, y), size, Gfx.ToRaylib(colour, item.Alpha));
        if (input.CaretVisible)
        {
            // At a size of 50 the caret is 3 px wide, 2 px after the text; small sizes keep at
            // least 1 px of gap and 2 px of width.
            var caretX = MathF.Round(x + width + MathF.Max(1f, size * 0.04f));
            var caretW = MathF.Max(2f, MathF.Round(size * 0.06f));
            Raylib.DrawRectangle((int)caretX, (int)MathF.Round(y + size * 0.05f), (int)caretW, (int)MathF.Round(size * 0.9f), Gfx.ToRaylib(input.TextColor, item.Alpha));
        }
        SetClip(previous);
    }

    private static void Corners(UiRect rect, Matrix3x2 m, Span<Vector2> into)
    {
        into[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        into[1] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        into[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        into[3] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
    }

    /// <summary>
    /// Gives the largest centred rectangle of this aspect: in 200 × 100 with aspect 1, full width
    /// would need a height of 200, so height rules and the result is 100 × 100, moved 50 along x.
    /// An empty rect comes back as it is.
    /// </summary>
    private static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return rect;
        var w = rect.Width;
        var h = w / aspect;
        if (h > rect.Height) { h = rect.Height; w = h * aspect; }
        return new UiRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
