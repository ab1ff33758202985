using System.Numerics;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Desktop;

/// <summary>Vibration on the desktop: a short shake of the picture, longer and stronger for longer buzzes.</summary>
public sealed class DesktopVibration : IVibration
{
    private readonly Random _random = new(7);
    private float _remaining;
    private float _duration;
    private float _strength;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        var seconds = Math.Clamp(milliseconds / 1000f, 0.08f, 0.6f);
        _duration = MathF.Max(_remaining, seconds);
        _remaining = _duration;
        _strength = Math.Clamp(3f + milliseconds / 20f, 3f, 10f);
    }

    /// <summary>The picture's offset in pixels this frame (zero when still).</summary>
    public Vector2 Offset(float dt, float pixelScale)
    {
        if (_remaining <= 0) return Vector2.Zero;
        _remaining = MathF.Max(0, _remaining - MathF.Max(0, dt));
        var fade = _duration > 0 ? _remaining / _duration : 0;
        var a = _strength * pixelScale * fade;
        return new Vector2((float)(_random.NextDouble() * 2 - 1) * a, (float)(_random.NextDouble() * 2 - 1) * a);
    }
}
