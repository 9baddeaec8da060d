/*
 * Holds one window's canvas settings as public fields that start from the constants and are read
 * through get-only properties. WindowCanvasBuilder.Create hands the object to
 * WindowCanvasConfigurator, which copies the scaler values and picks the render mode and
 * activation from it. Nothing is validated here, and a field changed later reaches an existing
 * canvas only when UpdateCanvasSettings runs again.
 */
using System.Numerics;
using Engine.UI;

namespace VornGames.UiScenario.Canvases;

/// <summary>Authored with each window view: how the window's own canvas is scaled, rendered and ordered.</summary>
public sealed class WindowCanvasConfig
{
    public const float DefaultScreenWidth = 1920;
    public const float DefaultScreenHeight = 1080;
    /// <summary>
    /// Overlay is the mode in which the configurator assigns no camera; another mode makes it set
    /// WorldCamera first.
    /// </summary>
    public const RenderMode DefaultRenderMode = RenderMode.ScreenSpaceOverlay;
    public const ScreenMatchMode DefaultScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public const float DefaultMatch = 1f;
    public const int DefaultOrderRange = 1;
    public const int DefaultPixelsPerUnit = 100;
    /// <summary>
    /// The configurator only tells Custom from the rest, so this default gets the canvas activated
    /// once it is configured.
    /// </summary>
    public const CanvasAlignmentType DefaultAlignmentType = CanvasAlignmentType.PreferHeight;
    public const CanvasCameraType DefaultCameraMode = CanvasCameraType.Orthogonal;
    public const float DefaultCameraFieldOfView = 60;
    public const bool DefaultInheritParentCameraSize = false;
    public const float DefaultMainCameraSize = 5;

    /// <summary>
    /// An untouched config gives the scaler a 1920 by 1080 reference, match 1 and 100 pixels per
    /// unit.
    /// </summary>
    public Vector2 _referenceResolution = new(DefaultScreenWidth, DefaultScreenHeight);
    public RenderMode _renderMode = DefaultRenderMode;
    public ScreenMatchMode _screenMatchMode = DefaultScreenMatchMode;
    public float _match = DefaultMatch;
    /// <summary>
    /// The canvas's sorting order comes from the sortingOrder argument of
    /// WindowCanvasBuilder.Create, not from this value.
    /// </summary>
    public int _orderRange = DefaultOrderRange;
    public int _pixelsPerUnit = DefaultPixelsPerUnit;
    public CanvasAlignmentType _alignmentType = DefaultAlignmentType;
    public CanvasCameraType _cameraType = DefaultCameraMode;
    public float _cameraFieldOfView = DefaultCameraFieldOfView;
    public bool _inheritParentCameraSize = DefaultInheritParentCameraSize;
    public float _mainCameraSize = DefaultMainCameraSize;
    /// <summary>
    /// The smallest area (reference units) the window's layout needs; the player's interface size grows the window
    /// while that area fits. Zero (the default): the window keeps its authored size.
    /// </summary>
    public Vector2 _uiScaleMinimumSize;

    public Vector2 ReferenceResolution => _referenceResolution;
    public RenderMode RenderMode => _renderMode;
    public ScreenMatchMode ScreenMatchMode => _screenMatchMode;
    public float Match => _match;
    public int OrderRange => _orderRange;
    public int PixelsPerUnit => _pixelsPerUnit;
    public CanvasAlignmentType AlignmentType => _alignmentType;
    public CanvasCameraType CameraType => _cameraType;
    public float CameraFieldOfView => _cameraFieldOfView;
    public bool InheritParentCameraSize => _inheritParentCameraSize;
    public float MainCameraSize => _mainCameraSize;
    public Vector2 UiScaleMinimumSize => _uiScaleMinimumSize;
}
