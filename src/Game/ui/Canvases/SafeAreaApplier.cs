using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;

namespace VornGames.UiScenario.Canvases;

/// <summary>
/// Keeps registered rectangles horizontally inside the screen's safe area. On a screen whose safe area is narrower
/// than the screen it checks once per frame and refits every rectangle when the orientation, the screen size or the
/// safe area changed; on any other screen it never ticks.
/// </summary>
public sealed class SafeAreaApplier : ITickable
{
    private readonly HashSet<RectTransform> _panels = new();
    private readonly bool _ticking;
    private ScreenOrientation _deviceOrientation;
    private (int Width, int Height) _screenSize;
    private Rect _safeArea;

    public SafeAreaApplier(TickableManager tickableManager)
    {
        if (MathF.Abs(Screen.SafeArea.Width - Screen.Width) < float.Epsilon) return;
        _ticking = true;
        tickableManager.Add(this);
        Record();
    }

    /// <summary>Whether the applier follows the screen every frame.</summary>
    public bool IsTicking => _ticking;

    public IReadOnlyCollection<RectTransform> Panels => _panels;

    /// <summary>Registers a rectangle and fits it to the current safe area at once; a second add does nothing.</summary>
    public void Add(RectTransform transform)
    {
        if (!_panels.Add(transform)) return;
        ApplySafeArea(CurrentArea, transform);
    }

    public void Remove(RectTransform transform) => _panels.Remove(transform);

    public void ApplySafeArea(Rect area)
    {
        foreach (var panel in _panels) ApplySafeArea(area, panel);
    }

    public void ApplySafeArea(Rect area, RectTransform panel)
    {
        var anchorMin = new Vector2(area.XMin, area.YMin);
        var anchorMax = new Vector2(area.XMin + area.Width, area.YMin + area.Height);
        // Before anything was recorded (a screen without insets) the live screen stands in, never a zero width.
        float screenWidth = _ticking ? _screenSize.Width : Screen.Width;
        var orientation = _ticking ? _deviceOrientation : Screen.Orientation;
        if (screenWidth <= 0) screenWidth = Math.Max(1, Screen.Width);
        if (orientation == ScreenOrientation.LandscapeLeft)
        {
            anchorMin.X = area.XMin / screenWidth;
            anchorMax.X = 1;
        }
        else
        {
            anchorMax.X = (area.XMin + area.Width) / screenWidth;
            anchorMin.X = 0;
        }
        anchorMin.Y = 0;
        anchorMax.Y = 1;
        panel.AnchorMin = anchorMin;
        panel.AnchorMax = anchorMax;
    }

    public void Tick()
    {
        var orientation = Screen.Orientation;
        var area = Screen.SafeArea;
        if (orientation == _deviceOrientation && Screen.Width == _screenSize.Width && Screen.Height == _screenSize.Height && area == _safeArea) return;
        Record();
        ApplySafeArea(_safeArea);
    }

    private Rect CurrentArea => _ticking ? _safeArea : Screen.SafeArea;

    private void Record()
    {
        _deviceOrientation = Screen.Orientation;
        _screenSize = (Screen.Width, Screen.Height);
        _safeArea = Screen.SafeArea;
    }
}
