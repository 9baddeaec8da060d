namespace Modules.Abilities;

/// <summary>Marks a text field that holds the full type name of an ability (for the scene editor's ability picker).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AbilityTypeAttribute : Attribute
{
}
