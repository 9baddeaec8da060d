namespace Modules.Settings;

/// <summary>The settings the HUD and the look controls follow; each event fires only when its value really changes.</summary>
public interface IHudSettingsHolder
{
    event Action<float>? SensitivityChanged;
    event Action<bool>? HandednessChanged;
    event Action<bool>? CompassChanged;
    event Action<float>? UIControlsOpacityChanged;
    event Action<float>? UIMapOpacityChanged;
    event Action<float>? UIPointerOpacityChanged;

    float Sensitivity { get; set; }

    /// <summary>0.05 below a sensitivity of 0.1, otherwise the sensitivity × 0.55.</summary>
    float ClampedSensitivity { get; }

    bool IsLeftHanded { get; set; }

    bool Compass { get; set; }

    float UIControlsOpacity { get; set; }

    /// <summary>The controls opacity limited to 0.01 … 1.</summary>
    float UIControlsOpacityClamped { get; }

    float UIMapOpacity { get; set; }

    float UIPointerOpacity { get; set; }
}
