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

    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Scene.Screen.Width / Scene.Screen.Height;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Scene.Screen;
        var unitsPerPixel = ViewHeight / s.Height;
        var c = Transform.Position2;
        return new Vector2(c.X + (screen.X - s.Width / 2f) * unitsPerPixel, c.Y - (screen.Y - s.Height / 2f) * unitsPerPixel);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Scene.Screen;
        var pixelsPerUnit = s.Height / ViewHeight;
        var c = Transform.Position2;
        return new Vector2(s.Width / 2f + (world.X - c.X) * pixelsPerUnit, s.Height / 2f - (world.Y - c.Y) * pixelsPerUnit);
    }

    /// <summary>Screen pixels per world unit on the scene's screen.</summary>
    public float PixelsPerUnit => Scene.Screen.Height / ViewHeight;

    /// <summary>The world-to-screen mapping as a matrix (screen origin top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var s = Scene.Screen;
            var ppu = s.Height / ViewHeight;
            var c = Transform.Position2;
            return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(s.Width / 2f - c.X * ppu, s.Height / 2f + c.Y * ppu);
        }
    }

    /// <summary>The world rectangle the camera shows (min and max corners).</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds
    {
        get
        {
            var c = Transform.Position2;
            var half = new Vector2(ViewWidth / 2f, OrthographicSize);
            return (c - half, c + half);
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
