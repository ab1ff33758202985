namespace Ploverkeep.Platform.Resources;

/// <summary>One entry of an object's "components": the type and the fields it sets.</summary>
internal sealed record TemplateComponent(Type Type, IReadOnlyList<TemplateField> Fields, string JsonPath);
