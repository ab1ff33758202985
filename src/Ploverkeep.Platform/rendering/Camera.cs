using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the view height in world units,
/// centred on the camera object's position. The first enabled camera marked main converts pointer
/// positions for the scene.
/// </summary>
public sealed class Camera : Component, IScreenWorldConverter
{
    private float _orthographicSize = 5.35f;

    /// <summary>Half the view height in world units; only positive finite values are taken.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set { if (value > 0 && float.IsFinite(value)) _orthographicSize = value; }
    }
    public Color BackgroundColor { get; set; } = new(0.8f, 0.9f, 1f);
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// When true the camera's view height fills the screen's safe area rather than the whole screen,
    /// centred on it: what the camera looks at stays clear of anything the safe area leaves out (a
    /// notch, a strip the front end keeps for itself). The world is still drawn over the whole screen.
    /// </summary>
    public bool FitsSafeArea { get; set; }

    /// <summary>The view height in world units: the screen's, or the safe area's when the camera fits it.</summary>
    public float ViewHeight => OrthographicSize * 2f;
    /// <summary>The width of the whole screen in world units.</summary>
    public float ViewWidth => Scene.Screen.Width / PixelsPerUnit;

    /// <summary>The screen point the camera's position shows at, and the pixel height the view height fills.</summary>
    private (float X, float Y, float Height) Frame
    {
        get
        {
            var s = Scene.Screen;
            var a = s.SafeArea;
            if (!FitsSafeArea || !(a.Width > 0 && a.Height > 0)) return (s.Width / 2f, s.Height / 2f, s.Height);
            // The safe area is measured from the bottom-left corner; the screen from the top-left.
            return (a.X + a.Width / 2f, s.Height - (a.Y + a.Height / 2f), a.Height);
        }
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var f = Frame;
        var unitsPerPixel = ViewHeight / Math.Max(1f, f.Height);
        var c = Transform.Position2;
        return new Vector2(c.X + (screen.X - f.X) * unitsPerPixel, c.Y - (screen.Y - f.Y) * unitsPerPixel);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var f = Frame;
        var pixelsPerUnit = f.Height / ViewHeight;
        var c = Transform.Position2;
        return new Vector2(f.X + (world.X - c.X) * pixelsPerUnit, f.Y - (world.Y - c.Y) * pixelsPerUnit);
    }

    /// <summary>Screen pixels per world unit on the scene's screen.</summary>
    public float PixelsPerUnit => Math.Max(1f, Frame.Height) / ViewHeight;

    /// <summary>The world-to-screen mapping as a matrix (screen origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var f = Frame;
            var ppu = f.Height / ViewHeight;
            var c = Transform.Position2;
            return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(f.X - c.X * ppu, f.Y + c.Y * ppu);
        }
    }

    /// <summary>The world rectangle drawn over the whole screen (min and max corners).</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var s = Scene.Screen;
            var topLeft = ScreenToWorld(Vector2.Zero);
            var bottomRight = ScreenToWorld(new Vector2(s.Width, s.Height));
            return (new Vector2(topLeft.X, bottomRight.Y), new Vector2(bottomRight.X, topLeft.Y));
        }
    }

    protected internal override void OnEnabled()
    {
        if (IsMain && Scene.MainCamera is null) Scene.MainCamera = this;
    }

    protected internal override void OnDisabled()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }
}
