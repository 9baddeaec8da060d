/*
 * Asks the injected controller from Start to load the authored config, so placing this behaviour
 * in a scene is enough to move on from it.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace VornGames.Scenes;

/// <summary>Asks for its authored config, the direct way, when it starts.</summary>
public sealed class SceneLoader : Behaviour
{
    private LevelConfig _sceneToLoad = null!;
    private ISceneController _sceneController = null!;

    [Inject]
    public void Construct(ISceneController sceneController) => _sceneController = sceneController;

    protected override void Start()
    {
        // Without a config no scene change is requested; the logged path names the object to set
        // up.
        if (_sceneToLoad is null)
        {
            Log.Error($"SceneLoader on '{Transform.GetPath()}': no config to load is set.", this);
            return;
        }
        _sceneController.LoadScene(_sceneToLoad, usePreloader: false);
    }
}
