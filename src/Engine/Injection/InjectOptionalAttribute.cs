/*
 * Switches on the inherited flag in its constructor, which runs before any named argument at the
 * usage site.
 */
namespace Engine.Injection;

/// <summary>Same as <c>[Inject(Optional = true)]</c>.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class InjectOptionalAttribute : InjectAttribute
{
    public InjectOptionalAttribute()
    {
        Optional = true;
    }
}
