using Engine.Characters.Abilities;
using Engine.Characters.Interaction;
using Engine.Core;
using Engine.Injection;
using Engine.Localization;
using Engine.Rendering;
using Modules.Audio;
using Modules.StatableObjects;
using VornGames.UiScenario;

namespace Modules.Lockers;

/// <summary>
/// The locker holder the player meets: it stands in front of its targets (usually a door). While locked, interacting
/// starts an unlock attempt; once unlocked it interacts with the targets, and it locks and unlocks every target that
/// is <see cref="ILockable"/> with itself.
/// </summary>
/// <remarks>
/// When the last locker unlocks during an attempt: the holder loses <see cref="LockerStates.IsLocked"/>, auto-interacts
/// with the targets for the last interactor (when set) and unlocks its lockable targets; then the attempt ends
/// (<see cref="LockerStates.IsUnLocking"/> removed) and <see cref="Unlocked"/> shows the message and removes the
/// material.
/// </remarks>
public class LockerHolderInteractable : LockerHolderBase, ILockAwareTarget
{
    public List<Component?> InteractableLockable = new();

    private string _lockedInteractSound = SoundNames.DoorLocked;
    private string _unlockedSound = SoundNames.Unlock;
    private Transform? _playSoundTransform = null;
    private bool _interactIfUnlocked = true;
    private bool _autoInteractAfterUnlock = true;
    private bool _overrideLockedMessage = false;
    private string _lockedMessage = "Cannot unlock now";
    private bool _showUnlockedMessage = true;
    private string _unlockedMessage = "Unlocked";
    private bool _showInteractLockedMessage = true;
    private bool _overrideInteractLockedMessage = false;
    private string _InteractLockedMessage = "Cannot unlock now";
    private int _materialIdToRemove = 1;
    private List<MeshRenderer?> _renderer = new();
    private Material? _materialReference = null;

    [NonSerialized] private readonly List<IInteractableTarget> _targets = new();
    [NonSerialized] private IWindowHandler? _windowHandler;
    [NonSerialized] private IAudioSystem? _audioSystem;
    [NonSerialized] private ILocalization? _localization;
    [NonSerialized] private SceneObject? _lastInteractor;
    [NonSerialized] private Interact? _lastInteractAbility;

    public IReadOnlyList<IInteractableTarget> Targets => _targets;

    /// <summary>Where the locked sound plays.</summary>
    public Transform? PlaySoundTransform => _playSoundTransform;

    public string LockedInteractSound => _lockedInteractSound;

    /// <summary>Plays where the locked sound does when the lock opens; empty for none.</summary>
    public string UnlockedSound => _unlockedSound;

    /// <summary>Kept for designers; not read.</summary>
    public Material? MaterialReference => _materialReference;

    [Inject]
    public void Construct([InjectOptional] IWindowHandler? windowHandler = null, [InjectOptional] IAudioSystem? audioSystem = null,
        [InjectOptional] ILocalization? localization = null)
    {
        _windowHandler = windowHandler;
        _audioSystem = audioSystem;
        _localization = localization;
    }

    public override void Initialize()
    {
        _targets.Clear();
        foreach (var c in InteractableLockable)
        {
            if (!EngineHelper.IsNull(c) && c is IInteractableTarget target) _targets.Add(target);
        }
        if (EngineHelper.IsNull(_playSoundTransform)) _playSoundTransform = Transform;
        ForgetInteractor();
        base.Initialize();
    }

    public bool CanInteract(SceneObject character, Interact interactAbility)
    {
        if (!Enabled) return false;
        var unlocked = !IsLocked;
        if (unlocked && !_interactIfUnlocked) return false;
        foreach (var t in _targets)
        {
            if (!t.CanInteract(character, interactAbility)) return false;
        }
        if (unlocked) return true;
        var lockers = Lockers;
        for (var i = 0; i < lockers.Count; i++)
        {
            if (!lockers[i].CanTryUnlock(character)) return false;
        }
        return true;
    }

    public void Interact(SceneObject character, Interact interactAbility)
    {
        Remember(character, interactAbility);
        if (IsLocked) Unlocks(character);
        else InteractTargets(character, interactAbility);
    }

    public void InteractUnlocked(SceneObject character, Interact interactAbility)
    {
        Remember(character, interactAbility);
        if (!IsLocked)
        {
            InteractTargets(character, interactAbility);
            return;
        }
        if (!_showInteractLockedMessage) return;
        if (_overrideInteractLockedMessage) ShowMessage(_InteractLockedMessage);
        else if (Lockers.Count > 0 && Lockers[0] is ILockerInfo info) info.UnlockRequirements();
    }

    protected override void OnStateChanged(InteractableStates state, bool active)
    {
        if (!state.Equals(LockerStates.IsLocked)) return;
        if (!active && _autoInteractAfterUnlock && _lastInteractor is not null && _lastInteractAbility is not null)
        {
            InteractTargets(_lastInteractor, _lastInteractAbility);
        }
        var locked = HasState(LockerStates.IsLocked);
        foreach (var t in _targets)
        {
            if (t is ILockable lockable) lockable.IsLocked = locked;
        }
    }

    protected override void UnlockFailed()
    {
        if (_overrideLockedMessage) ShowMessage(_lockedMessage);
        ForgetInteractor();
    }

    protected override void Unlocked()
    {
        // The opening is heard as well as read, so it is not missed with the message hidden or while looking away.
        if (!string.IsNullOrEmpty(_unlockedSound))
            _audioSystem?.PlayOneShot3DAtTransform(_unlockedSound, EngineHelper.IsNull(_playSoundTransform) ? Transform : _playSoundTransform!);
        if (_showUnlockedMessage) ShowMessage(_unlockedMessage);
        if (_materialIdToRemove >= 0) RemoveMaterials(_materialIdToRemove);
        ForgetInteractor();
    }

    protected override void PlayLockedDoorSound()
    {
        if (string.IsNullOrEmpty(_lockedInteractSound)) return;
        _audioSystem?.PlayOneShot3DAtTransform(_lockedInteractSound, EngineHelper.IsNull(_playSoundTransform) ? Transform : _playSoundTransform!);
    }

    private void InteractTargets(SceneObject character, Interact interactAbility)
    {
        foreach (var t in _targets.ToArray()) t.Interact(character, interactAbility);
    }

    /// <summary>Takes the material at <paramref name="index"/> out of each renderer's list; a shorter list is left alone.</summary>
    private void RemoveMaterials(int index)
    {
        foreach (var r in _renderer)
        {
            if (EngineHelper.IsNull(r)) continue;
            var materials = r!.Materials;
            if (index >= materials.Count) continue;
            var shortened = new List<Material?>(materials.Count - 1);
            for (int i = 0; i < materials.Count; i++)
            {
                if (i != index) shortened.Add(materials[i]);
            }
            r.Materials = shortened;
        }
    }

    // A designer's message may be a translation term (e.g. "MISSING_GOBLET_TXT"); plain text is shown as written.
    private void ShowMessage(string text) =>
        _windowHandler?.OpenWindow(WindowType.HudLockedDoor,
            (_localization ?? LocalizationService.Default) is { } l && l.HasTerm(text) ? l.Translate(text) : text);

    private void Remember(SceneObject character, Interact interactAbility)
    {
        _lastInteractor = character;
        _lastInteractAbility = interactAbility;
    }

    private void ForgetInteractor()
    {
        _lastInteractor = null;
        _lastInteractAbility = null;
    }
}
