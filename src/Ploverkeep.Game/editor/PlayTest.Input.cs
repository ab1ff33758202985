using System.Numerics;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

// The editor's keys (save, undo, redo, play, flip, delete and Esc) and the edit-mode camera: centred
// in the area the panels leave free, zoomed by the wheel and panned with the middle button.
public sealed partial class PlayTest
{
    private const float MinCameraSize = 3f;
    private const float MaxCameraSize = 20f;
    /// <summary>Share of the view size one wheel notch zooms by.</summary>
    private const float ZoomStep = 0.1f;

    /// <summary>The panels' layout: where the level is left in view.</summary>
    public EditorLayout? layout;
    private Vector3 _editCameraPosition = new(0, 0, -10);
    private float _editCameraSize = EditCameraSize;
    private Vector2 _lastPointer;
    private bool? _centredFor;

    public void OnKey(string key, bool ctrl, bool shift)
    {
        var typing = UiSystem.Of(Scene).Selected is TextInput;
        switch (key)
        {
            case "S" when ctrl: Save(); break;
            case "Z" when ctrl && shift: Redo(); break;
            case "Z" when ctrl: Undo(); break;
            case "Y" when ctrl: Redo(); break;
            case "P" when !ctrl && !typing && !ModalOpen: TogglePlayMode(); break;
            case "F" when !ctrl && !typing && !ModalOpen: FlipSelected(); break;
            case "Delete" when !typing && !ModalOpen: DeleteSelected(); break;
        }
    }

    private bool ModalOpen => loadPopup is { ActiveSelf: true } || popupName is { ActiveSelf: true } || Asking;

    /// <summary>
    /// Esc: out of a popup, out of play mode, the brush put away, the selection dropped; with none of
    /// those left, out of the editor (asking first when there are unsaved changes).
    /// </summary>
    public void OnBack()
    {
        if (Asking) OnAskCancel();
        else if (loadPopup is { ActiveSelf: true }) HideLoad();
        else if (saveNotifyTxt?.Transform.Parent?.SceneObject is { ActiveSelf: true }) HideSaveNotify();
        else if (playMode) ReturnToEditMode();
        else if (brush is { drawTile: true }) brush.CancelBrush();
        else if (editController is { } edit && (edit.objSelected || edit.focused is not null || edit.selectedObject is not null)) edit.ClearSelection();
        else AskBeforeLosing(Quit);
    }

    /// <summary>
    /// At the start, and whenever the window turns between wide and tall, the level's centre is put in
    /// the middle of the area the panels leave free.
    /// </summary>
    private void CentreForLayout()
    {
        if (layout?.canvas is not { } canvas || m_Camera is null || _centredFor == layout.wide) return;
        _centredFor = layout.wide;
        var free = layout.FreeAreaCentre(canvas.Size);
        var pos = m_Camera.Transform.LocalPosition;
        m_Camera.Transform.LocalPosition = new Vector3(-(free.X - 0.5f) * m_Camera.ViewWidth, -(free.Y - 0.5f) * m_Camera.ViewHeight, pos.Z);
        _editCameraPosition = m_Camera.Transform.LocalPosition;
    }

    /// <summary>The world point in the middle of the area the panels leave free (the camera's centre without a layout).</summary>
    public Vector2 ViewCentre()
    {
        if (m_Camera is null) return Vector2.Zero;
        if (layout?.canvas is not { } canvas) return m_Camera.Transform.Position2;
        var free = layout.FreeAreaCentre(canvas.Size);
        return m_Camera.ScreenToWorld(new Vector2(free.X * Scene.Screen.Width, (1f - free.Y) * Scene.Screen.Height));
    }

    /// <summary>Edit mode: the wheel zooms about the pointer within limits, the middle button pans.</summary>
    private void MoveCamera()
    {
        if (m_Camera is null) return;
        var input = Scene.Input;
        var p = input.Position;
        if (input.Wheel != 0 && !input.OverUi) ZoomAt(p, input.Wheel);
        if (input.MiddleHeld && p != _lastPointer)
        {
            var unitsPerPixel = m_Camera.ViewHeight / Math.Max(1, Scene.Screen.Height);
            var d = p - _lastPointer;
            var pos = m_Camera.Transform.LocalPosition;
            m_Camera.Transform.LocalPosition = new Vector3(pos.X - d.X * unitsPerPixel, pos.Y + d.Y * unitsPerPixel, pos.Z);
        }
    }

    /// <summary>Zooms by <paramref name="notches"/> wheel notches, keeping the world point under <paramref name="screen"/> in place.</summary>
    private void ZoomAt(Vector2 screen, float notches)
    {
        if (m_Camera is null || !float.IsFinite(notches)) return;
        var before = m_Camera.ScreenToWorld(screen);
        var size = Math.Clamp(m_Camera.OrthographicSize * MathF.Pow(1f - ZoomStep, notches), MinCameraSize, MaxCameraSize);
        m_Camera.OrthographicSize = size;
        var after = m_Camera.ScreenToWorld(screen);
        var pos = m_Camera.Transform.LocalPosition;
        m_Camera.Transform.LocalPosition = new Vector3(pos.X + before.X - after.X, pos.Y + before.Y - after.Y, pos.Z);
    }
}
