/*
 * Decides which of a character's abilities run and calls their hooks. Starts go through TryStart
 * and stops through TryStop, which keep the active list and each ability's active flag in step and
 * raise the events. UpdateInput and Update walk the owner's two ability arrays, where a lower
 * index means higher priority; the rotation, position and late steps walk the active list. Awake
 * must come first, because it gives the abilities their owner and index. An exception in a hook
 * leads to Fault, which removes the ability from the active list, so loops over that list must
 * cope with it shrinking.
 */
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters;

/// <summary>
/// Starts, stops and updates a character's abilities and item abilities in priority order, and keeps an ability
/// that throws from stopping the character: it is stopped, disabled and logged.
/// </summary>
internal sealed class AbilityRunner
{
    private readonly CharacterLocomotion _owner;
    /// <summary>
    /// Holds both kinds of ability together, so priority checks must first test that two entries
    /// come from the same array before comparing their indexes.
    /// </summary>
    private readonly List<Ability> _active = new(8);
    /// <summary>
    /// Lets Attach tell whether an ability added late has missed the start hook and must be given
    /// it at once.
    /// </summary>
    private bool _started;

    public AbilityRunner(CharacterLocomotion owner)
    {
        _owner = owner;
    }

    /// <summary>Active abilities of both lists, in the order they started.</summary>
    public IReadOnlyList<Ability> Active => _active;

    /// <summary>
    /// Matches by type test, so a base class or an interface finds the abilities derived from it as
    /// well.
    /// </summary>
    public bool IsTypeActive<T>() where T : class
    {
        for (var i = 0; i < _active.Count; i++)
        {
            if (_active[i] is T) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts <paramref name="ability"/> when it is enabled, inactive and its can-start test passes, no active ability
    /// blocks it and no active non-concurrent ability of higher priority in its list is running (unless
    /// <paramref name="ignorePriority"/>). Before it starts, the active abilities it should stop, and the active
    /// non-concurrent abilities of lower priority in its list, are stopped with force.
    /// </summary>
    public bool TryStart(Ability ability, bool ignorePriority = false, bool ignoreCanStartCheck = false)
    {
        // An unattached ability has a null owner here and is refused like one that belongs to
        // another character.
        if (ability is null || !ReferenceEquals(OwnerOf(ability), _owner)) return false;
        if (!ability.Enabled || ability.IsActive || ability.Faulted || _owner.IsDestroyed) return false;
        // Skipping this test waives nothing else: the enabled, inactive and fault checks above and
        // the blocking rules below still apply.
        if (!ignoreCanStartCheck && !CanStart(ability)) return false;

        var isItem = ability is ItemAbility;
        for (var i = 0; i < _active.Count; i++)
        {
            var active = _active[i];
            if (ReferenceEquals(active, ability)) continue;
            bool blocks;
            try
            {
                blocks = active.ShouldBlockAbilityStart(ability);
            }
            catch (Exception e)
            {
                Fault(active, nameof(Ability.ShouldBlockAbilityStart), e);
                i = -1; // the active list changed; look again from the start
                continue;
            }
            if (blocks) return false;
            // With both abilities non-concurrent and in the same array, an active one at index 1
            // refuses a start at index 3 (1 < 3). Ignoring priority waives this refusal alone: the
            // active ability at index 1 is then not stopped by the rule below either, so both run.
            if (!ignorePriority && !ability.IsConcurrent && !active.IsConcurrent && (active is ItemAbility) == isItem && active.Index < ability.Index)
            {
                return false;
            }
        }

        // The start may have been refused by a fault of this very ability above.
        if (ability.Faulted) return false;

        // Runs backwards because stopping removes entries. A stop hook may end further abilities
        // too, so the index is checked again against the current count.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var active = _active[i];
            bool stop;
            try
            {
                stop = ability.ShouldStopActiveAbility(active);
            }
            catch (Exception e)
            {
                // The starting ability is the one that threw, so its start is given up; abilities
                // stopped earlier in this loop stay stopped.
                Fault(ability, nameof(Ability.ShouldStopActiveAbility), e);
                return false;
            }
            // The counterpart of the refusal above: starting index 1 stops a non-concurrent active
            // ability at index 3 of the same array (3 > 1), even when ShouldStopActiveAbility did
            // not ask for it.
            if (!stop && !ability.IsConcurrent && !active.IsConcurrent && (active is ItemAbility) == isItem && active.Index > ability.Index) stop = true;
            if (stop) TryStop(active, true);
        }

        // The active state is complete before the started hook runs, so the hook can stop its own
        // ability, as Use does when it finds no usable item. TryStop would refuse an ability not
        // yet marked active.
        ability.IsActive = true;
        ability.StartTime = Time.GameTime;
        ability.StartFrame = Time.FrameCount;
        _active.Add(ability);
        SetMessageCanStart(ability, false);
        try
        {
            ability.CallStarted();
        }
        catch (Exception e)
        {
            Fault(ability, "AbilityStarted", e);
            return false;
        }
        // The started hook may already have stopped the ability again.
        if (!ability.IsActive) return true;
        ability.BeginCompleteWait();
        RaiseActive(ability, true);
        return true;
    }

    /// <summary>
    /// Stops an active ability when its can-stop test allows it; a forced stop happens whatever the test says.
    /// </summary>
    public bool TryStop(Ability ability, bool force = false)
    {
        if (ability is null || !ability.IsActive || !ReferenceEquals(OwnerOf(ability), _owner)) return false;
        bool canStop;
        try
        {
            // Asked even for a forced stop, whose outcome the answer cannot change; an override
            // can use the call to see that a stop is coming.
            canStop = ability.CanStopAbility(force);
        }
        catch (Exception e)
        {
            Fault(ability, nameof(Ability.CanStopAbility), e);
            // Fault has already deactivated the ability and raised its event, so the stop counts
            // as done.
            return true;
        }
        if (!canStop && !force) return false;
        // Deactivating before the stopped hook keeps a stop requested inside that hook from
        // recursing, since TryStop returns false for an inactive ability.
        Deactivate(ability);
        try
        {
            ability.CallStopped(force);
        }
        catch (Exception e)
        {
            // The ability is already inactive, so Fault neither runs the stopped hook again nor
            // raises the event; the line below raises it once.
            Fault(ability, "AbilityStopped", e);
        }
        RaiseActive(ability, false);
        return true;
    }

    /// <summary>Stops every active ability, last started first.</summary>
    public void StopAll(bool force = true)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            // One stop may end several abilities, leaving the index past the end. Without force,
            // an ability whose can-stop test fails stays active.
            if (i < _active.Count) TryStop(_active[i], force);
        }
    }

    /// <summary>Forwards a trigger entry of one of the character's colliders to every enabled ability.</summary>
    public void NotifyTriggerEnter(Component other) => NotifyTrigger(other, true);

    /// <summary>Forwards a trigger exit of one of the character's colliders to every ability.</summary>
    public void NotifyTriggerExit(Component other) => NotifyTrigger(other, false);

    private void NotifyTrigger(Component other, bool enter)
    {
        foreach (var list in new Ability[][] { _owner.AbilityArray, _owner.ItemAbilityArray })
        {
            foreach (var a in list)
            {
                // Exits also reach disabled abilities, so one that was disabled while an object
                // was inside can still learn that it left.
                if (a.Faulted || (enter && !a.Enabled)) continue;
                try
                {
                    if (enter) a.OnTriggerEnter(other);
                    else a.OnTriggerExit(other);
                }
                catch (Exception e)
                {
                    Fault(a, enter ? nameof(Ability.OnTriggerEnter) : nameof(Ability.OnTriggerExit), e);
                }
            }
        }
    }

    /// <summary>True while every active ability allows the player's move input.</summary>
    public bool AllowPositionalInput
    {
        get
        {
            // With no active abilities the answer is true; a single active one that disallows
            // input, such as Ragdoll, makes it false.
            for (var i = 0; i < _active.Count; i++)
            {
                if (!_active[i].AllowPositionalInput) return false;
            }
            return true;
        }
    }

    /// <summary>True while every active ability allows the player's look input to turn the character.</summary>
    public bool AllowRotationalInput
    {
        get
        {
            for (var i = 0; i < _active.Count; i++)
            {
                if (!_active[i].AllowRotationalInput) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Gives null for an unattached ability without reading its CharacterLocomotion.
    /// </summary>
    private CharacterLocomotion? OwnerOf(Ability ability) => ability.IsAttached ? ability.CharacterLocomotion : null;

    /// <summary>
    /// Binds an ability to this character at the given priority. Before the character has woken,
    /// only owner and index are set and Awake does the rest; afterwards the buttons, the complete
    /// event and the missed hooks are handled here.
    /// </summary>
    public void Attach(Ability ability, int index, bool awoken)
    {
        if (ability.IsAttached && !ReferenceEquals(ability.CharacterLocomotion, _owner))
        {
            throw new InvalidOperationException($"{ability.AbilityName} already belongs to {ability.CharacterLocomotion.Name}.");
        }
        ability.Attach(_owner, index);
        if (!awoken) return;
        if (_owner.PlayerInput is CharacterPlayerInput playerInput)
        {
            foreach (var n in ability.InputNames) playerInput.RegisterButton(n);
        }
        ability.RegisterCompleteEvent();
        Call(ability, 0);
        if (_started) Call(ability, 1);
    }

    /// <summary>
    /// Attaches both arrays before any awake hook runs, so a hook that looks at another ability
    /// finds it with its owner and index already set.
    /// </summary>
    public void Awake()
    {
        for (var i = 0; i < _owner.AbilityArray.Length; i++) _owner.AbilityArray[i].Attach(_owner, i);
        for (var i = 0; i < _owner.ItemAbilityArray.Length; i++) _owner.ItemAbilityArray[i].Attach(_owner, i);
        foreach (var a in _owner.AbilityArray) a.RegisterCompleteEvent();
        foreach (var a in _owner.ItemAbilityArray) a.RegisterCompleteEvent();
        for (var i = 0; i < _owner.AbilityArray.Length; i++) Call(_owner.AbilityArray[i], 0);
        for (var i = 0; i < _owner.ItemAbilityArray.Length; i++) Call(_owner.ItemAbilityArray[i], 0);
    }

    public void Start()
    {
        _started = true;
        for (var i = 0; i < _owner.AbilityArray.Length; i++) Call(_owner.AbilityArray[i], 1);
        for (var i = 0; i < _owner.ItemAbilityArray.Length; i++) Call(_owner.ItemAbilityArray[i], 1);
    }

    /// <summary>
    /// Stops come before the destroy hooks, so abilities can end cleanly while their registrations
    /// still exist: Pickup cancels its waits when stopped and unregisters them when destroyed.
    /// </summary>
    public void Destroy()
    {
        StopAll(true);
        for (var i = 0; i < _owner.AbilityArray.Length; i++) Call(_owner.AbilityArray[i], 2);
        for (var i = 0; i < _owner.ItemAbilityArray.Length; i++) Call(_owner.ItemAbilityArray[i], 2);
    }

    /// <summary>Runs a lifecycle hook (0 awake, 1 start, 2 destroy) under the fault guard.</summary>
    private void Call(Ability ability, int hook)
    {
        // Faulted abilities are not skipped, so one that threw earlier still gets its destroy hook
        // and can release what it registered.
        try
        {
            switch (hook)
            {
                case 0: ability.Awake(); break;
                case 1: ability.Start(); break;
                default: ability.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Fault(ability, hook switch { 0 => "Awake", 1 => "Start", _ => "OnDestroy" }, e);
        }
    }

    /// <summary>
    /// Takes starts and stops in priority order. If non-concurrent abilities at index 0 and 2 want
    /// the same press, 0 starts first and then refuses 2. With null input, only the automatic start
    /// and stop types are handled.
    /// </summary>
    public void UpdateInput(ICharacterInput? input)
    {
        UpdateListInput(_owner.AbilityArray, input);
        UpdateListInput(_owner.ItemAbilityArray, input);
    }

    private void UpdateListInput<T>(T[] list, ICharacterInput? input) where T : Ability
    {
        // Compared with StartFrame below, so an ability started earlier in this frame is not
        // tested for stopping until a later one; the press that started it cannot also end it.
        var frame = Time.FrameCount;
        for (var i = 0; i < list.Length; i++)
        {
            var a = list[i];
            if (!a.Enabled || a.Faulted) continue;
            if (!a.IsActive)
            {
                if (a.StartType == AbilityStartType.Automatic)
                {
                    TryStart(a);
                }
                else if (input is not null && a.HasInputStart)
                {
                    bool wants;
                    try
                    {
                        wants = a.CanInputStartAbility(input);
                    }
                    catch (Exception e)
                    {
                        Fault(a, nameof(Ability.CanInputStartAbility), e);
                        continue;
                    }
                    // Remembers that a long press has begun, so that a release before the start
                    // can be recognised as an abandoned press.
                    if (a.StartType == AbilityStartType.LongPress && AnyButton(a, input, down: true)) a.PressPending = true;
                    // If the start is refused, the press stays pending and is tried again on later
                    // frames while the ability wants to start, until the button is released.
                    if (wants && TryStart(a)) a.PressPending = false;
                    else if (a.PressPending && AnyButton(a, input, down: false))
                    {
                        a.PressPending = false;
                        CancelInput(a);
                    }
                }
            }
            else if (a.StartFrame != frame)
            {
                if (a.StopType == AbilityStopType.Automatic)
                {
                    // Not forced, so CanStopAbility is asked on each of these frames and decides
                    // when the ability ends.
                    TryStop(a);
                }
                else if (input is not null && a.HasInputStop)
                {
                    bool wants;
                    try
                    {
                        wants = a.CanInputStopAbility(input);
                    }
                    catch (Exception e)
                    {
                        Fault(a, nameof(Ability.CanInputStopAbility), e);
                        continue;
                    }
                    if (wants) TryStop(a);
                }
            }
        }
    }

    /// <summary>
    /// One matching button is enough; with no input names the result is false.
    /// </summary>
    private static bool AnyButton(Ability a, ICharacterInput input, bool down)
    {
        var names = a.InputNames;
        for (var i = 0; i < names.Length; i++)
        {
            if (down ? input.GetButtonDown(names[i]) : input.GetButtonUp(names[i])) return true;
        }
        return false;
    }

    public void Update()
    {
        UpdateList(_owner.AbilityArray);
        UpdateList(_owner.ItemAbilityArray);
    }

    /// <summary>
    /// An active ability gets Update, an inactive enabled one InactiveUpdate, and a disabled
    /// inactive one neither. The can-start message is refreshed after InactiveUpdate, so it
    /// reflects what that hook has just found.
    /// </summary>
    private void UpdateList<T>(T[] list) where T : Ability
    {
        for (var i = 0; i < list.Length; i++)
        {
            var a = list[i];
            if (a.Faulted) continue;
            try
            {
                if (a.IsActive)
                {
                    a.Update();
                }
                else if (a.Enabled)
                {
                    a.InactiveUpdate();
                    if (a.HasAbilityMessage) SetMessageCanStart(a, CanStart(a));
                }
            }
            catch (Exception e)
            {
                Fault(a, a.IsActive ? nameof(Ability.Update) : nameof(Ability.InactiveUpdate), e);
            }
        }
    }

    public void UpdateRotation()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            try
            {
                a.UpdateRotation();
            }
            catch (Exception e)
            {
                Fault(a, nameof(Ability.UpdateRotation), e);
                // Fault removed the entry and the next one moved into its index; stepping back
                // keeps it from being skipped.
                i--;
            }
        }
    }

    /// <summary>
    /// Runs in start order, so for a value that abilities overwrite, such as MotorSuspended, the
    /// last started wins, while multipliers combine: SpeedChange abilities of 2 and 1.5 give a
    /// factor of 3.
    /// </summary>
    public void UpdatePosition()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            try
            {
                a.UpdatePosition();
            }
            catch (Exception e)
            {
                Fault(a, nameof(Ability.UpdatePosition), e);
                i--;
            }
        }
    }

    /// <summary>
    /// Reaches active abilities only, so whatever a late update keeps adjusting must be restored in
    /// the stopped hook, as NavAgentMovement does with the agent's speed.
    /// </summary>
    public void LateUpdate()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var a = _active[i];
            try
            {
                a.LateUpdate();
            }
            catch (Exception e)
            {
                Fault(a, nameof(Ability.LateUpdate), e);
                i--;
            }
        }
    }

    public void CancelAllInput()
    {
        foreach (var a in _owner.AbilityArray) CancelInput(a);
        foreach (var a in _owner.ItemAbilityArray) CancelInput(a);
    }

    private void CancelInput(Ability a)
    {
        // Cleared before the hook, so the pending press is gone even if the hook throws.
        a.PressPending = false;
        try
        {
            a.CancelInput();
        }
        catch (Exception e)
        {
            Fault(a, nameof(Ability.CancelInput), e);
        }
    }

    /// <summary>
    /// A can-start test that throws counts as a refusal, and the ability is disabled by the fault.
    /// </summary>
    private bool CanStart(Ability ability)
    {
        try
        {
            return ability.CanStartAbility();
        }
        catch (Exception e)
        {
            Fault(ability, nameof(Ability.CanStartAbility), e);
            return false;
        }
    }

    private void SetMessageCanStart(Ability ability, bool canStart)
    {
        // Raises the event only on a change, since Update calls this each frame for inactive
        // abilities with a message.
        if (ability.MessageCanStart == canStart) return;
        ability.MessageCanStart = canStart;
        _owner.EventHub.Execute(CharacterEventNames.OnAbilityMessageCanStart, ability, canStart);
    }

    private void RaiseActive(Ability ability, bool active) =>
        _owner.EventHub.Execute(ability is ItemAbility ? CharacterEventNames.OnCharacterItemAbilityActive : CharacterEventNames.OnCharacterAbilityActive, ability, active);

    /// <summary>
    /// Shared by TryStop and Fault. It changes state only: the caller must then run the stopped
    /// hook and raise the event.
    /// </summary>
    private void Deactivate(Ability ability)
    {
        ability.EndCompleteWait();
        ability.IsActive = false;
        _active.Remove(ability);
    }

    /// <summary>
    /// An ability threw: the error is logged with the character and ability names, the ability is stopped and
    /// disabled so that it cannot throw every frame, and the character goes on.
    /// </summary>
    private void Fault(Ability ability, string hook, Exception e)
    {
        Log.Exception($"Character \"{_owner.Name}\": ability \"{ability.AbilityName}\" threw in {hook}; it is stopped and disabled.", e, _owner);
        // A further error from an ability already marked as faulted is only logged, which ends any
        // recursion through the calls below.
        if (ability.Faulted) return;
        ability.DisableAfterFault();
        SetMessageCanStart(ability, false);
        if (!ability.IsActive) return;
        Deactivate(ability);
        try
        {
            // Called directly rather than through TryStop, which would first ask CanStopAbility of
            // an ability that has just thrown. A second exception is logged here, and the inactive
            // event still follows.
            ability.CallStopped(true);
        }
        catch (Exception inner)
        {
            Log.Exception($"Character \"{_owner.Name}\": ability \"{ability.AbilityName}\" threw again while being stopped.", inner, _owner);
        }
        RaiseActive(ability, false);
    }
}
