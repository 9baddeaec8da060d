using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace VornGames.UiScenario.Canvases;

/// <summary>Makes the canvas of a window: a copy of the scene's canvas template, configured from the window's config.</summary>
public sealed class WindowCanvasBuilder
{
    private readonly WindowCanvasConfigurator _canvasConfigurator;
    private readonly TemplateRef? _defaultCanvas;

    public WindowCanvasBuilder(WindowCanvasConfigurator canvasConfigurator, TemplateRef? defaultCanvas)
    {
        _canvasConfigurator = canvasConfigurator;
        _defaultCanvas = defaultCanvas;
    }

    /// <summary>
    /// A new canvas at the scene root with <paramref name="sortingOrder"/>. Without a usable template a plain canvas
    /// object is made instead, so a scene with a broken canvas template still shows its windows.
    /// </summary>
    public Canvas Create(int sortingOrder, WindowCanvasConfig config)
    {
        var canvas = Instantiate();
        var transform = canvas.Transform;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        canvas.SortingOrder = sortingOrder;
        _canvasConfigurator.UpdateCanvasSettings(canvas, config);
        return canvas;
    }

    private Canvas Instantiate()
    {
        var instance = _defaultCanvas?.Instantiate();
        var canvas = instance?.GetComponent<Canvas>();
        if (canvas is not null) return canvas;
        if (instance is not null)
        {
            Engine.Core.Logging.Log.Error($"WindowCanvasBuilder: template '{_defaultCanvas!.Name}' has no Canvas on its root; using a plain canvas.");
            EngineObject.Destroy(instance);
        }
        var obj = new SceneObject("WindowCanvas");
        obj.SetActive(false);
        canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }
}
