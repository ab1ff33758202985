namespace Ploverkeep.Platform.Resources;

/// <summary>The kinds of value a template field can hold.</summary>
internal enum ValueKind
{
    Bool,
    Int32,
    Int64,
    Single,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    Color,
    Sprite,
    AudioClip,
    Template,
    ObjectRef,
    TransformRef,
    ComponentRef,
    Nullable,
    List,
}
