using System.Numerics;

namespace Ploverkeep.Platform.Resources;

/// <summary>
/// One object entry of a template. A plain entry has its own components and children; an instance
/// entry (<see cref="Instance"/> set) builds another template's root and only overrides its name,
/// tag, layer, active flag and transform.
/// </summary>
internal sealed class TemplateNode
{
    public required string JsonPath { get; init; }
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool? Active { get; init; }
    public Vector3? Position { get; init; }
    public float? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public Template? Instance { get; init; }
    public IReadOnlyList<TemplateComponent> Components { get; init; } = [];
    public IReadOnlyList<TemplateNode> Children { get; init; } = [];

    /// <summary>Children as built (an instance entry has its template root's).</summary>
    public IReadOnlyList<TemplateNode> BuiltChildren => Instance?.Root.BuiltChildren ?? Children;

    /// <summary>Components as built (an instance entry has its template root's).</summary>
    public IReadOnlyList<TemplateComponent> BuiltComponents => Instance?.Root.BuiltComponents ?? Components;

    public string BuiltName => Name ?? Instance?.Root.BuiltName ?? "";
}
