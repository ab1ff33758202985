using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Bench;

/// <summary>Pulls its body toward the benchmark's target with an impulse every physics step.</summary>
internal sealed class Pusher : Component
{
    private Body? _body;

    protected internal override void OnFixedStep()
    {
        _body ??= GetComponent<Body>();
        if (_body is null) return;
        _body.ApplyImpulse(BenchLayout.Push(_body.Position));
    }
}
