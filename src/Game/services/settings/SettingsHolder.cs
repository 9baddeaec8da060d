/*
 * Gives HUD and audio code properties over the one SettingsData record owned by
 * SettingsDataHolder. Getters read the record directly; setters pass the field by reference to
 * Set, which compares, stores and then raises the matching event. Values are stored as given, and
 * the two clamped properties adjust them only on reading.
 */
namespace Modules.Settings;

/// <summary>
/// Typed access to the settings record. A write that changes a value stores it through the holder (saved at the
/// next update step) and raises the property's event with the stored value; writing the current value does nothing.
/// </summary>
public sealed class SettingsHolder : IHudSettingsHolder, IAudioSettingsHolder
{
    public const float minOpacity = 0.01f;

    public const float sensitivityLowLimit = 0.05f;

    private const float SensitivityFloor = 0.1f;
    private const float SensitivityScale = 0.55f;

    private readonly SettingsDataHolder _holder;

    public SettingsHolder(SettingsDataHolder holder)
    {
        _holder = holder;
    }

    public event Action<float>? SensitivityChanged;
    public event Action<bool>? HandednessChanged;
    public event Action<bool>? CompassChanged;
    public event Action<float>? UIControlsOpacityChanged;
    public event Action<float>? UIMapOpacityChanged;
    public event Action<float>? UIPointerOpacityChanged;
    public event Action<bool>? OnSoundChange;
    public event Action<bool>? OnMusicChange;
    public event Action<float>? OnSoundVolumeChange;
    public event Action<float>? OnMusicVolumeChange;

    public float Sensitivity
    {
        get => _holder.Data.sensitivity;
        set => Set(ref _holder.Data.sensitivity, value, SensitivityChanged);
    }

    /// <summary>
    /// Below 0.1 the result is a fixed 0.05, so it never reaches zero; from 0.1 up it is the stored
    /// value times 0.55. A stored 0.02 gives 0.05, 0.1 gives about 0.055 and 0.7 about 0.385.
    /// </summary>
    public float ClampedSensitivity => Sensitivity < SensitivityFloor ? sensitivityLowLimit : Sensitivity * SensitivityScale;

    public bool IsLeftHanded
    {
        get => _holder.Data.leftHanded;
        set => Set(ref _holder.Data.leftHanded, value, HandednessChanged);
    }

    public bool Compass
    {
        get => _holder.Data.compass;
        set => Set(ref _holder.Data.compass, value, CompassChanged);
    }

    public float UIControlsOpacity
    {
        get => _holder.Data.uiControlsOpacity;
        set => Set(ref _holder.Data.uiControlsOpacity, value, UIControlsOpacityChanged);
    }

    /// <summary>
    /// A stored 0 reads as 0.01 here and 1.5 as 1, while UIControlsOpacity and its event keep the
    /// raw number.
    /// </summary>
    public float UIControlsOpacityClamped => Math.Clamp(UIControlsOpacity, minOpacity, 1f);

    public float UIMapOpacity
    {
        get => _holder.Data.uiMapOpacity;
        set => Set(ref _holder.Data.uiMapOpacity, value, UIMapOpacityChanged);
    }

    public float UIPointerOpacity
    {
        get => _holder.Data.uiPointerOpacity;
        set => Set(ref _holder.Data.uiPointerOpacity, value, UIPointerOpacityChanged);
    }

    public bool Music
    {
        get => _holder.Data.music;
        set => Set(ref _holder.Data.music, value, OnMusicChange);
    }

    public bool Sounds
    {
        get => _holder.Data.sounds;
        set => Set(ref _holder.Data.sounds, value, OnSoundChange);
    }

    public float MusicVolume
    {
        get => _holder.Data.musicVolume;
        set => Set(ref _holder.Data.musicVolume, value, OnMusicVolumeChange);
    }

    public float SoundsVolume
    {
        get => _holder.Data.soundsVolume;
        set => Set(ref _holder.Data.soundsVolume, value, OnSoundVolumeChange);
    }

    /// <summary>
    /// The field is written before the event is raised, so a handler that reads the property
    /// already sees the new value. The delegate is null when nobody has subscribed. Equals on
    /// floats treats NaN as equal to NaN, so writing it twice raises the event once.
    /// </summary>
    private static void Set<TValue>(ref TValue field, TValue value, Action<TValue>? changed) where TValue : IEquatable<TValue>
    {
        if (field.Equals(value)) return;
        field = value;
        changed?.Invoke(field);
    }
}
