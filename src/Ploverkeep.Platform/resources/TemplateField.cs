namespace Ploverkeep.Platform.Resources;

/// <summary>One field value of a component entry, with where it was written.</summary>
internal sealed record TemplateField(SavedMember Member, TemplateValue Value, string JsonPath);
