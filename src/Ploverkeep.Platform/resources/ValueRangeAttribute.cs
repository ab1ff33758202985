namespace Ploverkeep.Platform.Resources;

/// <summary>
/// The values a template may give a number field (whole or not), both ends included: a value outside
/// is an error naming the file and the field. For sizes and counts whose cost grows with the value
/// (cells of a tile block, bees of a hive).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
