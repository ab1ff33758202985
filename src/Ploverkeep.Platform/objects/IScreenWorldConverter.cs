using System.Numerics;

namespace Ploverkeep.Platform.Objects;

/// <summary>Turns screen pixels (origin top-left, y down) into world units and back.</summary>
public interface IScreenWorldConverter
{
    Vector2 ScreenToWorld(Vector2 screen);
    Vector2 WorldToScreen(Vector2 world);
}
