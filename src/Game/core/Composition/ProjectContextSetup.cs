using Engine.Content;
using Engine.Injection;
using Modules.Audio;
using VornGames.Scenes;

namespace Core.Composition;

/// <summary>Makes the project context of the game: its object carries the project installer with the game's configs and the audio installer.</summary>
public static class ProjectContextSetup
{
    public const string LevelConfigsListAsset = "LevelConfigsList";

    /// <summary>
    /// Runs before the start scene opens. Without <paramref name="levelConfigsList"/> the configs are read from the
    /// content asset when the project scope is built; <paramref name="launchOptions"/> (a development run's command
    /// line) is bound there when given.
    /// </summary>
    public static void Install(LevelConfigsList? levelConfigsList = null, LaunchOptions? launchOptions = null)
    {
        ProjectContext.SetupObject = obj =>
        {
            var installer = obj.AddComponent<ProjectInstaller>();
            installer.LevelConfigsList = levelConfigsList ?? ContentLibrary.Current.Assets.Load<LevelConfigsList>(LevelConfigsListAsset)!;
            installer.LaunchOptions = launchOptions;
            // After the project installer: it takes the audio system that installer bound.
            obj.AddComponent<NativeAudioSystemInstaller>();
            obj.AddComponent<Game.UI.PausePopup.FocusLossPause>();
        };
    }
}
