using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Tween;

/// <summary>The scene's tweens (move, scale, rotate).</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) => _scene = scene;

    internal void Advance(float dt) { }
}
