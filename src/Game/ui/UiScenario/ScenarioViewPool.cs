using Engine.Core.Logging;
using VornGames.Templates;

namespace VornGames.UiScenario;

/// <summary>Window views of one scene by window type: idle ones are reused, new ones instantiated from the type's template.</summary>
public sealed class ScenarioViewPool
{
    private readonly Dictionary<WindowType, List<ScenarioViewPoolObject>> _objects = new();
    private readonly TemplateFactory<WindowType, ScenarioViewPoolObject> _factory;

    public ScenarioViewPool(TemplateFactory<WindowType, ScenarioViewPoolObject> factory)
    {
        _factory = factory;
    }

    public IReadOnlyDictionary<WindowType, List<ScenarioViewPoolObject>> Objects => _objects;

    /// <summary>An idle view of <paramref name="type"/>, or a new one; fails, logged, when the scene has no template for it.</summary>
    public ScenarioViewPoolObject Pop(WindowType type)
    {
        if (_objects.TryGetValue(type, out var idle) && idle.Count > 0)
        {
            var reused = idle[0];
            idle.RemoveAt(0);
            return reused;
        }
        var view = _factory.Contains(type) ? _factory.Instantiate(type, null) : null;
        if (view is null)
        {
            var message = $"ScenarioViewPool: there is no window template for window type {type} ({(int)type}) in this scene.";
            Log.Error(message);
            throw new WindowConfigurationException(message);
        }
        view.PoolManager = this;
        return view;
    }

    /// <summary>Hides the view's canvas, lets the view clean up and keeps it for the next pop of its type.</summary>
    public void Push(ScenarioViewPoolObject view)
    {
        view.Canvas?.SceneObject.SetActive(false);
        view.OnPush();
        if (!_objects.TryGetValue(view.Type, out var idle))
        {
            idle = new List<ScenarioViewPoolObject>();
            _objects.Add(view.Type, idle);
        }
        if (!idle.Contains(view)) idle.Add(view);
    }
}
