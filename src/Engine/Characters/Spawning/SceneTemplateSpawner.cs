using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Engine.Characters.Spawning;

/// <summary>
/// Spawns content templates placed at the given pose before they awake, injected by the scope of the scene they land
/// in when that scene has a scene context. Names that are not content templates go to the code templates.
/// </summary>
public sealed class SceneTemplateSpawner : IObjectSpawner
{
    private readonly ContentLibrary _content;
    private readonly CodeTemplateSpawner _code;

    public SceneTemplateSpawner(ContentLibrary content, CodeTemplateSpawner? code = null)
    {
        _content = content;
        _code = code ?? new CodeTemplateSpawner();
    }

    public CodeTemplateSpawner Code => _code;

    public SceneObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_content.Templates.Exists(templateName)) return _code.Spawn(templateName, position, rotation, parent);
        var loop = EngineLoop.Require();
        SceneObject? spawned = null;
        loop.HoldAwake();
        try
        {
            spawned = _content.Templates.Instantiate(templateName, parent);
            if (spawned is null) return null;
            spawned.Transform.SetPositionAndRotation(position, rotation);
            var scope = ScopeOf(spawned.Scene);
            if (scope is not null)
            {
                try
                {
                    scope.InjectGameObject(spawned);
                }
                catch (Exception e)
                {
                    Log.Exception($"Injecting template '{templateName}' failed", e, spawned);
                }
            }
            return spawned;
        }
        finally
        {
            loop.ReleaseAwake();
        }
    }

    private static DiContainer? ScopeOf(Scene scene)
    {
        if (!ProjectContext.HasInstance) return null;
        var registry = ProjectContext.Instance.Container.TryResolve<SceneContextRegistry>();
        return registry?.TryGetContainerForScene(scene);
    }
}
