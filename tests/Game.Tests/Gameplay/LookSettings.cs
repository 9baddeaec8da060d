/*
 * Supplies look settings to tests that change the sensitivity and watch who reacts. Only the
 * sensitivity announces its changes; the other settings are plain values whose events discard
 * their subscribers, so setting them notifies nobody.
 */
using Modules.Settings;

namespace Game.Tests.Gameplay;

/// <summary>Look settings whose clamped sensitivity is plainly different from the raw one (half of it).</summary>
public sealed class LookSettings : IHudSettingsHolder
{
    private float _sensitivity = 1f;

    public event Action<float>? SensitivityChanged;
    public event Action<bool>? HandednessChanged { add { } remove { } }
    public event Action<bool>? CompassChanged { add { } remove { } }
    public event Action<float>? UIControlsOpacityChanged { add { } remove { } }
    public event Action<float>? UIMapOpacityChanged { add { } remove { } }
    public event Action<float>? UIPointerOpacityChanged { add { } remove { } }

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0. Tests use the count to see
    /// that a listener has unsubscribed.
    /// </summary>
    public int Listeners => SensitivityChanged?.GetInvocationList().Length ?? 0;

    public float Sensitivity
    {
        get => _sensitivity;
        set
        {
            // Setting the same value again raises nothing.
            if (_sensitivity == value) return;
            _sensitivity = value;
            // The field is written first, so a handler that reads ClampedSensitivity sees the new
            // value. The event itself carries the raw one: setting 1.6 sends 1.6 while the clamped
            // value is 0.8.
            SensitivityChanged?.Invoke(value);
        }
    }

    public float ClampedSensitivity => _sensitivity * 0.5f;

    public bool IsLeftHanded { get; set; }

    public bool Compass { get; set; }

    public float UIControlsOpacity { get; set; } = 1f;

    public float UIControlsOpacityClamped => UIControlsOpacity;

    public float UIMapOpacity { get; set; } = 1f;

    public float UIPointerOpacity { get; set; } = 1f;
}
