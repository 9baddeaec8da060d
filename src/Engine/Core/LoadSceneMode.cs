namespace Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (objects marked to persist survive).</summary>
    Single,
    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
