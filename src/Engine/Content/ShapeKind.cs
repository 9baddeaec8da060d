namespace Engine.Content;

/// <summary>How a content file writes a value of some type.</summary>
internal enum ShapeKind
{
    Unsupported,
    Bool,
    String,
    Integer,
    Float,
    Decimal,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    LayerMask,
    Nullable,
    Array,
    List,
    Dictionary,
    SceneObject,
    Component,
    TemplateRef,
    /// <summary>An interface or abstract class: a component or asset reference, or {"type", "fields"}.</summary>
    Polymorphic,
    /// <summary>A class or struct written as an object of its fields.</summary>
    Record,
}
