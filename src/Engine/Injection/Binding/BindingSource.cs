namespace Engine.Injection;

internal enum BindingSource
{
    /// <summary>Built by the container from the concrete type's constructor.</summary>
    New,
    /// <summary>An object that already exists.</summary>
    Instance,
    /// <summary>Made by a delegate.</summary>
    Method,
}
