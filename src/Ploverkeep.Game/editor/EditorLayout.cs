using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Lays the editor's panels out for the window's shape: on a wide window, as a desktop tool does
/// (a toolbar across the top, the palette down the left, the object list down the right, a status
/// line along the bottom); on a tall one, the toolbar on top and the palette and the list side by
/// side at the bottom. The palette's buttons flow into as many columns as fit.
/// </summary>
public sealed class EditorLayout : Component
{
    public const float ToolbarHeight = 180f;
    /// <summary>On a tall window the toolbar has two rows: the buttons, then the level number and the save target.</summary>
    public const float TallToolbarHeight = 330f;
    public const float StatusHeight = 84f;
    public const float SideWidthPalette = 640f;
    public const float SideWidthList = 700f;
    public const float BottomHeight = 720f;
    /// <summary>On a tall window, the share of the width the palette takes; the list has the rest.</summary>
    public const float TallPaletteShare = 0.45f;

    public RectTransform? toolbar;
    /// <summary>The toolbar's strip of buttons and its block with the level number.</summary>
    public RectTransform? toolbarButtons;
    public RectTransform? toolbarInfo;
    public RectTransform? palette;
    public RectTransform? list;
    public RectTransform? status;
    /// <summary>The palette's buttons and section headings, in order.</summary>
    public RectTransform? paletteContent;
    /// <summary>The canvas whose shape decides.</summary>
    public Canvas? canvas;

    /// <summary>True when the window is wider than it is tall.</summary>
    [NotSaved] public bool wide;

    private Vector2 _laidOutFor;

    protected override void OnUpdate()
    {
        if (canvas is null) return;
        var size = canvas.Size;
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        Lay(size);
    }

    public void Lay(Vector2 canvasSize)
    {
        wide = canvasSize.X > canvasSize.Y;
        var top = wide ? ToolbarHeight : TallToolbarHeight;
        if (toolbar is not null) Place(toolbar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, top));
        LayToolbar(canvasSize);
        if (status is not null) Place(status, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, StatusHeight));
        var middle = top + StatusHeight;
        if (wide)
        {
            if (palette is not null) Place(palette, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(0, (StatusHeight - top) / 2), new Vector2(SideWidthPalette, -middle));
            if (list is not null) Place(list, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(0, (StatusHeight - top) / 2), new Vector2(SideWidthList, -middle));
        }
        else
        {
            if (palette is not null) Place(palette, new Vector2(0, 0), new Vector2(TallPaletteShare, 0), new Vector2(0, 0), new Vector2(0, StatusHeight), new Vector2(0, BottomHeight));
            if (list is not null) Place(list, new Vector2(TallPaletteShare, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, StatusHeight), new Vector2(0, BottomHeight));
        }
        FlowPalette();
    }

    /// <summary>Wide: buttons on the left, the level block on the right. Tall: the buttons across the top, scaled to fit, the block under them.</summary>
    private void LayToolbar(Vector2 canvasSize)
    {
        if (toolbarButtons is null || toolbarInfo is null) return;
        var needed = toolbarButtons.SizeDelta.X;
        if (wide)
        {
            var room = canvasSize.X - toolbarInfo.SizeDelta.X - 40f;
            var scale = needed > room ? MathF.Max(0.4f, room / needed) : 1f;
            Place(toolbarButtons, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, toolbarButtons.SizeDelta);
            toolbarButtons.Transform.LocalScale = new Vector3(scale, scale, 1);
            Place(toolbarInfo, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0), toolbarInfo.SizeDelta);
        }
        else
        {
            var scale = MathF.Min(1f, (canvasSize.X - 10f) / needed);
            Place(toolbarButtons, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -8), toolbarButtons.SizeDelta);
            toolbarButtons.Transform.LocalScale = new Vector3(scale, scale, 1);
            Place(toolbarInfo, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 6), toolbarInfo.SizeDelta);
        }
    }

    /// <summary>Where the level should appear on screen, as a share of the window from the bottom-left: the middle of the free area.</summary>
    public Vector2 FreeAreaCentre(Vector2 canvasSize)
    {
        if (wide)
        {
            var left = SideWidthPalette / canvasSize.X;
            var right = 1f - SideWidthList / canvasSize.X;
            var bottom = StatusHeight / canvasSize.Y;
            var top = 1f - ToolbarHeight / canvasSize.Y;
            return new Vector2((left + right) / 2, (bottom + top) / 2);
        }
        var b = (StatusHeight + BottomHeight) / canvasSize.Y;
        var t = 1f - TallToolbarHeight / canvasSize.Y;
        return new Vector2(0.5f, (b + t) / 2);
    }

    private static void Place(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    /// <summary>Flows the palette's items left to right into rows; a heading takes a row of its own.</summary>
    private void FlowPalette()
    {
        if (paletteContent is null || palette is null) return;
        var width = wide ? SideWidthPalette : MathF.Max(200f, (canvas?.Size.X ?? 1080f) * TallPaletteShare);
        const float pad = 20f, gap = 12f;
        var x = pad;
        var y = -pad;
        var rowHeight = 0f;
        foreach (var child in paletteContent.Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
            var heading = child.SceneObject.Name.StartsWith("Heading", StringComparison.Ordinal);
            var size = rt.SizeDelta;
            if (heading || x + size.X > width - pad + 0.5f)
            {
                if (x > pad) y -= rowHeight + gap;
                x = pad;
                rowHeight = 0f;
            }
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(x, y);
            if (heading)
            {
                rt.SizeDelta = new Vector2(width - 2 * pad, size.Y);
                y -= size.Y + gap;
                continue;
            }
            x += size.X + gap;
            rowHeight = MathF.Max(rowHeight, size.Y);
        }
        if (x > pad) y -= rowHeight;
        paletteContent.SizeDelta = new Vector2(paletteContent.SizeDelta.X, -y + pad);
    }
}
