namespace Engine.Core;

/// <summary>Knows how to build scenes by name (content files, or builders registered in code).</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Creates the scene's objects; called while awakes are held back, so nothing runs until all exist.</summary>
    void Build(string name, Scene scene);
}
