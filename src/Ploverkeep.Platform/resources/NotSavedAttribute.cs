namespace Ploverkeep.Platform.Resources;

/// <summary>
/// Keeps a public field or property of a component out of templates: it is not read from template
/// files, not written by Save and not copied by Clone (run-time state that a copy starts afresh).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotSavedAttribute : Attribute
{
}
