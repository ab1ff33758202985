using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// The scene's UI input and drawing order. Each frame, right after the pointer is sampled, it lays
/// out every canvas, finds the topmost raycast-target element under the pointer (which sets
/// <see cref="PointerInput.OverUi"/>), and routes the pointer: a press selects the selectable element
/// it lands on (or clears the selection), buttons act on release over themselves, a press that moves
/// past the drag threshold inside a scroll list drags the list instead, and the wheel scrolls the
/// list under the pointer. Typed text goes to the selected text input.
/// The draw list is made once a frame: a window draws from <see cref="DrawList"/> after the frame's
/// steps, and the next frame's input step hit-tests that same list (what the player saw) unless the
/// screen changed or the window said the scene was changed from outside in between
/// (<see cref="Invalidate"/>); without a window the input step makes it. A scroll list lays out and
/// lists only the rows that meet its viewport.
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Canvas> _canvases = new();
    private IPointerHandler? _pressHandler;
    private IDragHandler? _dragHandler;
    private bool _pressOnUi;
    private bool _dragging;
    private Vector2 _pressOrigin;
    private Vector2 _lastDragPosition;
    // The frame whose end the list in _items shows (made for drawing), and the screen it was made for; -1: none.
    private long _drawnAfterFrame = -1;
    private (int Width, int Height, SafeRect Safe) _drawnFor;

    private UiSystem(Scene scene) => _scene = scene;

    /// <summary>The UI system of a scene (made, and hooked to the input step, on first use).</summary>
    public static UiSystem Of(Scene scene)
    {
        var ui = scene.GetSingleton<UiSystem>();
        if (ui is not null) return ui;
        ui = new UiSystem(scene);
        scene.SetSingleton(ui);
        scene.InputSampled += ui.OnInputSampled;
        return ui;
    }

    /// <summary>The selected element (a button or text input), or null.</summary>
    public Component? Selected { get; private set; }

    public event Action<Component?>? SelectionChanged;

    /// <summary>The topmost raycast-target element under the pointer at this frame's input step.</summary>
    public Component? Hovered { get; private set; }

    /// <summary>How far the pointer must move after a press before it drags, as a share of the screen height.</summary>
    public float DragThresholdFraction { get; set; } = 0.012f;

    public float DragThresholdPixels => MathF.Max(5f, _scene.Screen.Height * DragThresholdFraction);

    public void Select(Component? element)
    {
        if (ReferenceEquals(element, Selected)) return;
        var old = Selected;
        Selected = element;
        if (old is ISelectable o && !old.IsDestroyed) o.OnDeselected();
        if (element is ISelectable n) n.OnSelected();
        SelectionChanged?.Invoke(element);
    }

    // ------------------------------------------------------------ keyboard

    /// <summary>Typed text for the selected text input.</summary>
    public void SendText(string text)
    {
        if (Selected is TextInput { IsActiveAndEnabled: true } input) input.Type(text);
    }

    public void SendBackspace()
    {
        if (Selected is TextInput { IsActiveAndEnabled: true } input) input.Backspace();
    }

    /// <summary>Enter: submits the selected text input. True when something took it.</summary>
    public bool SendSubmit()
    {
        if (Selected is TextInput { IsActiveAndEnabled: true } input)
        {
            input.Submit();
            return true;
        }
        return false;
    }

    // ------------------------------------------------------------ layout and hit test

    /// <summary>Every root canvas that is shown, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases()
    {
        _canvases.Clear();
        var all = _scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Canvas { IsDestroyed: false, IsActiveAndEnabled: true, IsRoot: true } c) _canvases.Add(c);
        _canvases.Sort(static (a, b) =>
        {
            var s = a.SortingOrder.CompareTo(b.SortingOrder);
            return s != 0 ? s : a.Sequence.CompareTo(b.Sequence);
        });
        return _canvases;
    }

    /// <summary>
    /// What to draw now, back to front, made after the frame's steps; the next frame's input step
    /// hit-tests this same list. The list is the system's own: read it before the next frame.
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawList()
    {
        BuildDrawList(_items);
        _drawnAfterFrame = _scene.Time.FrameCount;
        _drawnFor = (_scene.Screen.Width, _scene.Screen.Height, _scene.Screen.SafeArea);
        return _items;
    }

    /// <summary>The scene was changed from outside its frame (keys, focus) since the list was drawn: the next input step lays out again.</summary>
    public void Invalidate() => _drawnAfterFrame = -1;

    /// <summary>Lays out every canvas and lists what to draw, back to front.</summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = Canvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var size = canvas.Size;
            var root = new UiLayout.Placement(new UiRect(0, 0, size.X, size.Y), Matrix3x2.Identity);
            Walk(canvas.Transform, root, canvas.CanvasToScreen, 1f, true, null, items, null);
        }
    }

    /// <param name="rowsOf">The scroll list whose content <paramref name="t"/> is: only its rows that meet the viewport are walked.</param>
    private static void Walk(Transform t, UiLayout.Placement placement, Matrix3x2 canvasToScreen, float alpha, bool blocks, UiRect? clip, List<UiDrawItem> items, ScrollContent? rowsOf)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (obj.GetComponent<UiOpenCloseAnimation>() is { } openClose) alpha *= openClose.Alpha;
        var toScreen = placement.ToCanvas * canvasToScreen;
        var tint = obj.GetComponent<Button>() is { Enabled: true } button ? button.CurrentTint : Color.White;

        if (obj.GetComponent<UiImage>() is { Enabled: true, Visible: true } image)
            items.Add(new UiDrawItem(image, placement.Rect, toScreen, alpha, tint, clip, image.RaycastTarget && blocks));
        if (obj.GetComponent<TextInput>() is { Enabled: true } input)
            items.Add(new UiDrawItem(input, placement.Rect, toScreen, alpha, Color.White, clip, blocks));
        if (obj.GetComponent<Label>() is { Enabled: true, Visible: true } label)
            items.Add(new UiDrawItem(label, placement.Rect, toScreen, alpha, Color.White, clip, label.RaycastTarget && blocks));
        if (obj.GetComponent<ParticleBurst>() is { Enabled: true, Visible: true } burst)
            items.Add(new UiDrawItem(burst, placement.Rect, toScreen, alpha, Color.White, clip, false));

        var scroll = obj.GetComponent<ScrollContent>() is { Enabled: true } s ? s : null;
        if (scroll is not null || obj.GetComponent<RectMask>() is { Enabled: true })
        {
            var own = placement.Rect.Transformed(toScreen);
            clip = clip is { } c ? c.Intersect(own) : own;
        }

        var children = t.Children;
        if (rowsOf is not null && clip is { } view)
        {
            WalkRows(children, placement, canvasToScreen, alpha, blocks, view, items, rowsOf.RowsInOrder);
            return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Walk(child, UiLayout.PlaceChild(placement, child), canvasToScreen, alpha, blocks, clip, items,
                scroll is not null && ReferenceEquals(scroll.Content?.Transform, child) ? scroll : null);
        }
    }

    /// <summary>
    /// A scroll list's rows: each row draws inside its own rectangle, so a row that misses the
    /// viewport is neither laid out further nor listed. Rows in order (top to bottom, as a list lays
    /// them) are found by halving: the work follows the rows in view, not the rows in the list.
    /// </summary>
    private static void WalkRows(IReadOnlyList<Transform> rows, UiLayout.Placement content, Matrix3x2 canvasToScreen, float alpha, bool blocks, UiRect view, List<UiDrawItem> items, bool inOrder)
    {
        var first = 0;
        if (inOrder)
        {
            // The first row whose bottom lies below the viewport's top (screen y grows downwards).
            var hi = rows.Count;
            while (first < hi)
            {
                var mid = (first + hi) >>> 1;
                if (ScreenBounds(content, rows[mid], canvasToScreen).YMax <= view.Y) first = mid + 1;
                else hi = mid;
            }
        }
        for (var i = first; i < rows.Count; i++)
        {
            var row = rows[i];
            var placement = UiLayout.PlaceChild(content, row);
            var bounds = placement.Rect.Transformed(placement.ToCanvas * canvasToScreen);
            if (bounds.YMax <= view.Y || bounds.XMax <= view.X || bounds.X >= view.XMax) continue;
            if (bounds.Y >= view.YMax)
            {
                if (inOrder) break;
                continue;
            }
            Walk(row, placement, canvasToScreen, alpha, blocks, view, items, null);
        }
    }

    private static UiRect ScreenBounds(UiLayout.Placement parent, Transform child, Matrix3x2 canvasToScreen)
    {
        var p = UiLayout.PlaceChild(parent, child);
        return p.Rect.Transformed(p.ToCanvas * canvasToScreen);
    }

    /// <summary>The topmost raycast-target element at a screen point (origin top-left, y down), or null.</summary>
    public Component? HitTest(Vector2 screen)
    {
        BuildDrawList(_items);
        return HitTestBuilt(screen);
    }

    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) is not null;

    private Component? HitTestBuilt(Vector2 screen)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Raycastable && item.Contains(screen)) return item.Element;
        }
        return null;
    }

    // ------------------------------------------------------------ pointer routing

    private void OnInputSampled()
    {
        var input = _scene.Input;
        var pos = input.Position;
        if (Selected is { } sel && (sel.IsDestroyed || !sel.IsActiveAndEnabled)) Select(null);

        // The list drawn at the end of the last frame shows the scene as it is now, unless the
        // screen or the scene changed since.
        var screen = _scene.Screen;
        if (_drawnAfterFrame != _scene.Time.FrameCount - 1 || _drawnFor != (screen.Width, screen.Height, screen.SafeArea)) BuildDrawList(_items);
        _drawnAfterFrame = -1;
        var hit = HitTestBuilt(pos);
        Hovered = hit;

        if (input.Pressed)
        {
            CancelPress();
            _pressOrigin = pos;
            _lastDragPosition = pos;
            _dragging = false;
            _pressOnUi = hit is not null;
            _pressHandler = FindUp<IPointerHandler>(hit);
            _dragHandler = FindUp<IDragHandler>(hit);
            Select(FindUp<ISelectable>(hit) as Component);
            _pressHandler?.OnPointerDown(pos);
        }
        else if (input.Held)
        {
            if (_dragHandler is Component { IsDestroyed: true } or Component { IsActiveAndEnabled: false }) _dragHandler = null;
            if (!_dragging && _dragHandler is not null && Vector2.Distance(pos, _pressOrigin) > DragThresholdPixels)
            {
                _dragging = true;
                if (_pressHandler is not null && !ReferenceEquals(_pressHandler, _dragHandler))
                {
                    _pressHandler.OnPointerCancel();
                    _pressHandler = null;
                }
                _dragHandler.OnBeginDrag(_pressOrigin);
                _dragHandler.OnDrag(pos, pos - _pressOrigin);
                _lastDragPosition = pos;
            }
            else if (_dragging && _dragHandler is not null && pos != _lastDragPosition)
            {
                _dragHandler.OnDrag(pos, pos - _lastDragPosition);
                _lastDragPosition = pos;
            }
            if (_pressHandler is Button button) button.IsPointerInside = ReferenceEquals(FindUp<IPointerHandler>(hit), button);
        }

        var overUi = hit is not null || (_pressOnUi && (input.Held || input.Released));

        if (input.Released)
        {
            if (_dragging) _dragHandler?.OnEndDrag(pos);
            if (_pressHandler is { } handler)
            {
                handler.OnPointerUp(pos);
                if (handler is not Component { IsDestroyed: true } && ReferenceEquals(FindUp<IPointerHandler>(hit), handler))
                    handler.OnPointerClick(pos);
            }
            _pressHandler = null;
            _dragHandler = null;
            _dragging = false;
            _pressOnUi = false;
        }

        if (input.Wheel != 0 && hit is not null) FindUp<IWheelHandler>(hit)?.OnWheel(input.Wheel);
        input.OverUi = overUi;
    }

    private void CancelPress()
    {
        _pressHandler?.OnPointerCancel();
        if (_dragging) _dragHandler?.OnEndDrag(_lastDragPosition);
        _pressHandler = null;
        _dragHandler = null;
        _dragging = false;
    }

    /// <summary>The nearest shown, enabled component of type T on the element's object or above it.</summary>
    private static T? FindUp<T>(Component? element) where T : class
    {
        if (element is null) return null;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T found && c.IsActiveAndEnabled) return found;
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) break;
        }
        return null;
    }
}
