using VornGames.Scenes;

namespace Core.Composition;

/// <summary>
/// The entry object of a scene scope. Built while the scope starts, it makes itself the current loader of
/// <see cref="LevelLoaderGlobal"/>; the scene counts as loaded once <see cref="IsLoaded"/> is set, which each loader
/// does first thing in its Initialize.
/// </summary>
public abstract class BaseLevelLoader
{
    protected BaseLevelLoader(LevelLoaderGlobal levelLoaderGlobal)
    {
        levelLoaderGlobal.Add(this);
    }

    public bool IsLoaded { get; protected set; }
}
