namespace Engine.Injection;

/// <summary>
/// Marks what the container fills: fields, properties and methods (called after construction or when an authored
/// object is injected, base class first), or the constructor to use when a type has several.
/// </summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public class InjectAttribute : Attribute
{
    /// <summary>When true a missing binding leaves the member untouched (parameters get their default).</summary>
    public bool Optional { get; set; }
}
