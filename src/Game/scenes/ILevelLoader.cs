namespace VornGames.Scenes;

/// <summary>Whether the scene being entered has finished its own start-up.</summary>
public interface ILevelLoader
{
    bool IsLoaded();
}
