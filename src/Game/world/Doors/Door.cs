using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Injection;
using Engine.Tweening;
using Modules.Audio;
using Modules.Lockers;
using Modules.StatableObjects;

namespace Modules.Doors;

/// <summary>
/// The game's door: a door of <see cref="DoorPart"/>s that characters interact with and that locker holders lock.
/// Its open and close sounds play at a share of the longest part's movement (<c>_openSoundAtProgress</c>,
/// <c>_closeSoundAtProgress</c>, 0 to 1), at <c>_playSoundTransform</c>; a movement that ends or turns before then
/// plays no sound.
/// </summary>
public sealed class Door : DoorWithPartsBase<DoorPart>, IInteractableTarget, ILockable
{
    private Transform? _playSoundTransform = null;
    private string _openDoorSound = "";
    private float _openSoundAtProgress = 0f;
    private string _closeDoorSound = "";
    private float _closeSoundAtProgress = 0.8f;

    [NonSerialized] private IAudioSystem? _audioSystem;
    [NonSerialized] private readonly Action _playOpenSound;
    [NonSerialized] private readonly Action _playCloseSound;

    public Door()
    {
        _playOpenSound = () => Play(_openDoorSound);
        _playCloseSound = () => Play(_closeDoorSound);
    }

    public Transform? PlaySoundTransform => _playSoundTransform;

    public string OpenDoorSound => _openDoorSound;

    /// <summary>Share of the movement (0 to 1) after which the open sound plays.</summary>
    public float OpenSoundAtProgress
    {
        get => _openSoundAtProgress;
        set => _openSoundAtProgress = Progress(value);
    }

    /// <summary>Share of the movement (0 to 1) after which the close sound plays.</summary>
    public float CloseSoundAtProgress
    {
        get => _closeSoundAtProgress;
        set => _closeSoundAtProgress = Progress(value);
    }

    public string CloseDoorSound => _closeDoorSound;

    [Inject]
    public void InstallBindings([InjectOptional] IAudioSystem? audioSystem = null) => _audioSystem = audioSystem;

    public bool CanInteract(SceneObject character, Interact interactAbility) => CanInteract(character);

    public void Interact(SceneObject character, Interact interactAbility) => Interact(character);

    protected override void Awake()
    {
        base.Awake();
        if (EngineHelper.IsNull(_playSoundTransform)) _playSoundTransform = Transform;
    }

    protected override Tween SchedulePlayOpenCloseSound(DoorStates state)
    {
        var duration = LongestPartDuration();
        if (state.Equals(DoorStates.Opened)) return Tweens.DelayedCall(duration * _openSoundAtProgress, _playOpenSound).SetTarget(this);
        if (state.Equals(DoorStates.Closed)) return Tweens.DelayedCall(duration * _closeSoundAtProgress, _playCloseSound).SetTarget(this);
        return default;
    }

    public override void OnValidate()
    {
        base.OnValidate();
        OpenSoundAtProgress = _openSoundAtProgress;
        CloseSoundAtProgress = _closeSoundAtProgress;
    }

    private float LongestPartDuration()
    {
        // Indexed: enumerating the read-only view would allocate on every movement.
        var parts = Parts;
        var longest = 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Duration > longest) longest = parts[i].Duration;
        }
        return longest;
    }

    private void Play(string sound)
    {
        if (string.IsNullOrEmpty(sound) || _audioSystem is null) return;
        _audioSystem.PlayOneShot3DAtTransform(sound, EngineHelper.IsNull(_playSoundTransform) ? Transform : _playSoundTransform!);
    }

    private static float Progress(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
