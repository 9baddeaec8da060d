using VornGames.UiScenario;

namespace Core.Composition;

/// <summary>
/// The eager entry object of the loading scene's scope. The loading itself is run by the project's loader
/// controller, so this object has nothing to do.
/// </summary>
public sealed class LoadingLoader
{
    public LoadingLoader(IWindowHandler windowHandler)
    {
    }

    /// <summary>Not called: the loading scene binds this object without the initialisable role.</summary>
    public void Initialize()
    {
    }
}
