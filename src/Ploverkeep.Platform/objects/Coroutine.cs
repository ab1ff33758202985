using System.Collections;

namespace Ploverkeep.Platform.Objects;

/// <summary>A running timed sequence, owned by a component. Yield it from another sequence to wait for it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeTime { get; set; }
    internal Func<bool>? WaitCondition { get; set; }
    internal Coroutine? WaitFor { get; set; }
    internal long ResumeFrame { get; set; }
}
