/*
 * Copies a WindowCanvasConfig onto a canvas for WindowCanvasBuilder, in the order scaler, camera
 * and render mode, activation. The config is only read, so one instance can configure several
 * canvases.
 */
using Engine.Injection;
using Engine.UI;

namespace VornGames.UiScenario.Canvases;

/// <summary>Applies a window's canvas config to a canvas: scaler, render mode and camera, activation.</summary>
public sealed class WindowCanvasConfigurator
{
    private readonly IUiCamera? _camera;

    public WindowCanvasConfigurator([InjectOptional] IUiCamera? camera = null)
    {
        _camera = camera;
    }

    public void UpdateCanvasSettings(Canvas canvas, WindowCanvasConfig config)
    {
        // A template's canvas may lack a scaler, so one is added before its values are set.
        var scaler = canvas.GetComponent<CanvasScaler>() ?? canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = config.ReferenceResolution;
        scaler.ReferencePixelsPerUnit = config.PixelsPerUnit;
        scaler.MatchWidthOrHeight = config.Match;
        scaler.UiScaleMinimumSize = config.UiScaleMinimumSize;
        if (scaler.ScreenMatchMode != config.ScreenMatchMode) scaler.ScreenMatchMode = config.ScreenMatchMode;

        if (config.RenderMode != RenderMode.ScreenSpaceOverlay)
        {
            // The camera is optional, so this may assign null; the overlay branch leaves
            // WorldCamera as it was.
            canvas.WorldCamera = _camera;
            canvas.RenderMode = config.RenderMode;
        }
        else
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        }

        // Runs last, so an inactive canvas wakes already configured; Custom leaves the active
        // state untouched.
        if (config.AlignmentType != CanvasAlignmentType.Custom) canvas.SceneObject.SetActive(true);
    }
}
