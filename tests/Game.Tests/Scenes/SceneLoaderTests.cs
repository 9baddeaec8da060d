/*
 * Checks the component that requests a level as soon as its scene starts. The constructor writes
 * one level config and two scenes as JSON, one with a loader that refers to the config and one
 * whose loader has none, and then installs the library on the host's loop so that both can be
 * opened by name.
 */
using Engine.Core;

namespace Game.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly SceneFlowFixture _f = new();

    public SceneLoaderTests()
    {
        Write("assets/Configs/Level1.json", """{"version": 1, "type": "VornGames.Scenes.LevelConfig", "fields": {"_logicScene": "Level1"}}""");
        Write("scenes/Jump.json", """
            {"version": 1, "objects": [
              {"name": "Context", "components": [{"type": "Engine.Injection.SceneContext"}]},
              {"name": "Loader", "components": [{"type": "VornGames.Scenes.SceneLoader", "fields": {"_sceneToLoad": {"asset": "Configs/Level1"}}}]}
            ]}
            """);
        Write("scenes/JumpNowhere.json", """
            {"version": 1, "objects": [
              {"name": "Context", "components": [{"type": "Engine.Injection.SceneContext"}]},
              {"name": "Loader", "components": [{"type": "VornGames.Scenes.SceneLoader"}]}
            ]}
            """);
        // Comes after the writes, so the files are in place when the library is installed.
        _f.Library.Install(_f.Host.Loop);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SceneLoader_RequestsItsConfigWhenItStarts()
    {
        _f.Open("Jump");

        // Open has already confirmed that Jump was active after one frame, so the change to Level1
        // has to happen within the ten frames after that.
        Assert.True(_f.RunUntil(() => _f.ActiveScene == "Level1", 10));
        Assert.Equal("Level1", _f.SceneController.CurrentLevelConfig?.LogicScene);
    }

    [Fact]
    public void SceneLoaderWithoutConfig_IsReported_AndStays()
    {
        _f.Open("JumpNowhere");
        _f.Step(5);

        Assert.Equal("JumpNowhere", _f.ActiveScene);
        Assert.Contains(_f.Errors, e => e.Contains("SceneLoader on 'Loader': no config to load is set."));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_f.Library.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
