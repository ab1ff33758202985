using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Resources;

/// <summary>An immutable value (number, text, enum, vector, colour, sprite, clip, null) set as it is.</summary>
internal sealed class ConstantValue(object? value) : TemplateValue
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Produce(SceneObject scopeRoot) => Value;
}
