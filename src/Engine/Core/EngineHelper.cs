namespace Engine.Core;

public static class EngineHelper
{
    /// <summary>True for a null reference and for an engine object that has been destroyed.</summary>
    public static bool IsNull(object? obj) => obj is null || (obj is EngineObject eo && eo.IsDestroyed);
}
