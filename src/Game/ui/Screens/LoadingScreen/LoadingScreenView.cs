using System.Numerics;
using Engine.Async;
using Engine.Core;
using VornGames.UiScenario;

namespace Game.UI.LoadingScreen;

/// <summary>
/// The loading screen: a pin that travels along a bar from its start to its end position as loading goes on. It
/// moves at half the bar per second of real time, so it keeps moving while game time is frozen.
/// </summary>
public sealed class LoadingScreenView : ViewUi<LoadingScreenController>
{
    public const float Speed = 0.5f;

    public Transform? _progressPin;
    public Vector3 _startProgressPosition;
    public Vector3 _endProgressPosition;
    public float _currentProgress;

    /// <summary>Places the pin at <paramref name="progress"/> (clamped to 0..1) at once; the running progress stays.</summary>
    public void SetProgressInstant(float progress)
    {
        if (_progressPin is null) return;
        var p = Math.Clamp(float.IsNaN(progress) ? 0 : progress, 0, 1);
        _progressPin.LocalPosition = _startProgressPosition + (_endProgressPosition - _startProgressPosition) * p;
    }

    /// <summary>Moves the pin on, frame by frame, until the running progress reaches <paramref name="target"/>.</summary>
    public async Task SetProgress(float target)
    {
        while (_currentProgress < target)
        {
            _currentProgress += Speed * Time.UnscaledDeltaTime;
            SetProgressInstant(_currentProgress);
            await EngineTask.NextFrame();
        }
        _currentProgress = target;
    }

    /// <summary>Authoring: the pin's current place becomes the start of the bar.</summary>
    public void SetStartProgressPosition()
    {
        if (_progressPin is not null) _startProgressPosition = _progressPin.LocalPosition;
    }

    /// <summary>Authoring: the pin's current place becomes the end of the bar.</summary>
    public void SetEndProgressPosition()
    {
        if (_progressPin is not null) _endProgressPosition = _progressPin.LocalPosition;
    }
}
