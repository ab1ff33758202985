using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// A card of the object palette that can be dragged onto the level: a drag that sets off sideways
/// carries a faint picture of the object under the pointer and, let go over the level, adds the object
/// there; a drag that sets off up or down scrolls the palette as a drag anywhere else on it does. A tap
/// adds the object in the middle of the view (the card's button).
/// </summary>
public sealed class PaletteCard : Component, IDragHandler
{
    /// <summary>How opaque the carried picture is.</summary>
    public const float GhostAlpha = 0.6f;

    /// <summary>The palette template the card adds.</summary>
    public int id;

    private IDragHandler? _scroll;
    private bool _carrying;
    private SpriteRenderer? _ghost;

    void IDragHandler.OnBeginDrag(Vector2 screen)
    {
        _carrying = false;
        _scroll = null;
    }

    void IDragHandler.OnDrag(Vector2 screen, Vector2 screenDelta)
    {
        if (!_carrying && _scroll is null)
        {
            // The first move (from the press) decides: sideways carries the object, up or down scrolls.
            if (MathF.Abs(screenDelta.X) > MathF.Abs(screenDelta.Y)) _carrying = true;
            else
            {
                _scroll = FindScroll();
                _scroll?.OnBeginDrag(screen - screenDelta);
            }
        }
        if (_scroll is not null)
        {
            _scroll.OnDrag(screen, screenDelta);
            return;
        }
        ShowGhost(screen);
    }

    void IDragHandler.OnEndDrag(Vector2 screen)
    {
        if (_scroll is not null)
        {
            _scroll.OnEndDrag(screen);
            _scroll = null;
            return;
        }
        if (!_carrying) return;
        _carrying = false;
        HideGhost();
        if (UiSystem.Of(Scene).IsPointerOverUi(screen)) return;
        if (WorldAt(screen) is { } world) SpawnObject.Instance?.SpawnAt(id, world);
    }

    protected override void OnDisabled()
    {
        _carrying = false;
        HideGhost();
    }

    protected override void OnDestroyed()
    {
        if (_ghost is { IsDestroyed: false }) Scene.Destroy(_ghost.SceneObject);
    }

    private IDragHandler? FindScroll()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollContent>() is { } scroll) return scroll;
        return null;
    }

    private Vector2? WorldAt(Vector2 screen) => PlayTest.Instance?.m_Camera?.ScreenToWorld(screen);

    /// <summary>The object's picture under the pointer while it is over the level; hidden over the panels.</summary>
    private void ShowGhost(Vector2 screen)
    {
        if (_ghost is not { IsDestroyed: false })
        {
            var o = Scene.CreateObject("PaletteGhost");
            _ghost = o.AddComponent<SpriteRenderer>();
            _ghost.SortingOrder = 90;
            _ghost.Size = new Vector2(1.2f, 1.2f);
        }
        var icons = SpawnObject.Instance?.icons;
        _ghost.Sprite = icons is not null && id >= 0 && id < icons.Count ? icons[id] : null;
        _ghost.Color = Color.White.WithAlpha(GhostAlpha);
        var over = !UiSystem.Of(Scene).IsPointerOverUi(screen);
        if (over && WorldAt(screen) is { } w) _ghost.Transform.Position = new Vector3(w, 0);
        _ghost.SceneObject.SetActive(over);
    }

    private void HideGhost()
    {
        if (_ghost is { IsDestroyed: false }) _ghost.SceneObject.SetActive(false);
    }
}
