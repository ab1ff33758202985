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
    public float OrthographicSize { get; set; } = 5.35f;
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

    protected internal override void OnEnabled()
    {
        if (IsMain && Scene.MainCamera is null) Scene.MainCamera = this;
    }

    protected internal override void OnDisabled()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }
}
