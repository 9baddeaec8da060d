namespace Engine.Injection;

internal enum BindingScope
{
    /// <summary>A new object per request (the default).</summary>
    Transient,
    /// <summary>One object per scope and concrete type, shared by every binding of that type that asks for it.</summary>
    Single,
    /// <summary>One object for this binding only.</summary>
    Cached,
}
