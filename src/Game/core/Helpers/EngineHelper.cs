using EngineObject = Engine.Core.EngineObject;

namespace Core.Helpers;

public static class EngineHelper
{
    /// <summary>The engine's empty object reference.</summary>
    public static readonly EngineObject? Null = null;

    /// <summary>True for a missing reference and for an engine object that has been destroyed; any other object is not null.</summary>
    public static bool IsNull(object? o) => Engine.Core.EngineHelper.IsNull(o);
}
