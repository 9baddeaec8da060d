/*
 * Keeps a character's abilities and decides which of them run. Two priority lists hold the
 * abilities and the item abilities, while _active holds the running ones of both in start order.
 * Adding or waking attaches each ability with its owner and index; after that, input, automatic
 * start types or direct calls lead to TryStartAbility and TryStopAbility, which settle blocking
 * and priority, change the active list and raise events. The update passes then run the abilities'
 * hooks. Hooks that throw are caught and handed to Fault, which stops and disables that ability,
 * so loops here must expect the active list to shrink while they run.
 */
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Characters;

public partial class CharacterLocomotion
{
    /// <summary>
    /// AddAbility puts a new, longer array in place of the old one, so a pass that was handed the
    /// old array finishes on it undisturbed. An ability's Index is its place in its own list, and a
    /// lower index means higher priority.
    /// </summary>
    private Ability[] m_Abilities = [];
    private ItemAbility[] m_ItemAbilities = [];

    /// <summary>
    /// Holds an ability exactly while its IsActive is true: TryStartAbility sets both together and
    /// Deactivate clears both. Change one without the other and input, updates and blocking
    /// disagree about what runs.
    /// </summary>
    private readonly List<Ability> _active = new(8);
    /// <summary>
    /// Tells Attach whether a late ability needs its Start hook at once or will get it from
    /// StartAbilities.
    /// </summary>
    private bool _abilitiesStarted;

    /// <summary>The abilities in priority order (index 0 first).</summary>
    public IReadOnlyList<Ability> Abilities => m_Abilities;

    /// <summary>The item abilities in priority order.</summary>
    public IReadOnlyList<ItemAbility> ItemAbilities => m_ItemAbilities;

    /// <summary>Active abilities of both lists, in the order they started.</summary>
    public IReadOnlyList<Ability> ActiveAbilities => _active;

    /// <summary>Appends an ability (lowest priority so far); an already awake character wakes and starts it at once.</summary>
    public T AddAbility<T>(T ability) where T : Ability
    {
        ArgumentNullException.ThrowIfNull(ability);
        if (ability is ItemAbility item)
        {
            m_ItemAbilities = [.. m_ItemAbilities, item];
            // The index counts within the item list only, so item ability 0 and ability 0 can
            // exist side by side. Priority is therefore compared only between abilities of the
            // same list.
            Attach(item, m_ItemAbilities.Length - 1);
        }
        else
        {
            m_Abilities = [.. m_Abilities, ability];
            Attach(ability, m_Abilities.Length - 1);
        }
        return ability;
    }

    /// <summary>The first ability of type <typeparamref name="T"/> (either list), or the one at <paramref name="index"/> of that type.</summary>
    public T? GetAbility<T>(int index = -1) where T : class
    {
        // The index is compared with the ability's place in its whole list, not with its rank
        // among the matches. If the only two matches sit at places 1 and 4, index 4 finds the
        // second and index 0 finds nothing. The item list is searched only when this one gives no
        // match.
        foreach (var a in m_Abilities)
        {
            if (a is T t && (index < 0 || a.Index == index)) return t;
        }
        foreach (var a in m_ItemAbilities)
        {
            if (a is T t && (index < 0 || a.Index == index)) return t;
        }
        return null;
    }

    /// <summary>
    /// Collects matches in priority order, abilities before item abilities, into a new array that
    /// is empty when nothing matches.
    /// </summary>
    public T[] GetAbilities<T>() where T : class
    {
        var list = new List<T>();
        foreach (var a in m_Abilities)
        {
            if (a is T t) list.Add(t);
        }
        foreach (var a in m_ItemAbilities)
        {
            if (a is T t) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Looks at running abilities only, and T may be a base class or an interface that several of
    /// them share.
    /// </summary>
    public bool IsAbilityTypeActive<T>() where T : class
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
    public bool TryStartAbility(Ability ability, bool ignorePriority = false, bool ignoreCanStartCheck = false)
    {
        // Refuses an ability that is unattached or belongs to another character, whose index would
        // mean nothing in these lists.
        if (ability is null || !ReferenceEquals(OwnerOf(ability), this)) return false;
        if (!ability.Enabled || ability.IsActive || ability.Faulted || IsDestroyed) return false;
        // The ignore flag skips only this test. Being enabled, not faulted, not blocked and,
        // unless ignored, the priority rule still apply.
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
                // Fault takes the throwing ability off the list and runs its stop hook and event,
                // which may stop others too, so positions already checked can have shifted.
                i = -1; // the active list changed; look again from the start
                continue;
            }
            if (blocks) return false;
            // Example: an ability at index 3 is refused while a non-concurrent ability at index 1
            // of the same list runs. It is not refused if either of them is concurrent or if one
            // is an item ability and the other is not.
            if (!ignorePriority && !ability.IsConcurrent && !active.IsConcurrent && (active is ItemAbility) == isItem && active.Index < ability.Index)
            {
                return false;
            }
        }

        // The start may have been refused by a fault of this very ability above.
        if (ability.Faulted) return false;

        // Nothing is stopped until the loop above has found no objection, so a refusal there
        // leaves the other abilities running. Walking backwards keeps the lower positions valid as
        // entries are removed.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            // Stopping one ability can stop others through its hook or event. With three active,
            // if stopping position 2 also ends another, the count drops to 1 and position 1 must
            // be skipped.
            if (i >= _active.Count) continue;
            var active = _active[i];
            bool stop;
            try
            {
                stop = ability.ShouldStopActiveAbility(active);
            }
            catch (Exception e)
            {
                Fault(ability, nameof(Ability.ShouldStopActiveAbility), e);
                return false;
            }
            // The mirror of the refusal above: starting index 1 stops a running non-concurrent
            // index 3 of the same list, even if ShouldStopActiveAbility said no.
            if (!stop && !ability.IsConcurrent && !active.IsConcurrent && (active is ItemAbility) == isItem && active.Index > ability.Index) stop = true;
            if (stop) TryStopAbility(active, true);
        }

        // The active state is complete before the started hook runs, so the hook sees the ability
        // as running and can stop it through TryStopAbility.
        ability.IsActive = true;
        ability.StartTime = Time.GameTime;
        // UpdateListInput compares this with the current frame to keep an ability from being
        // stopped by input in the frame it started.
        ability.StartFrame = Time.FrameCount;
        _active.Add(ability);
        // A running ability no longer offers itself, so its can-start message is withdrawn.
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
    public bool TryStopAbility(Ability ability, bool force = false)
    {
        if (ability is null || !ability.IsActive || !ReferenceEquals(OwnerOf(ability), this)) return false;
        bool canStop;
        try
        {
            canStop = ability.CanStopAbility(force);
        }
        catch (Exception e)
        {
            Fault(ability, nameof(Ability.CanStopAbility), e);
            // Fault has already stopped the ability, so the caller is told that it stopped, even
            // without force.
            return true;
        }
        if (!canStop && !force) return false;
        // Comes before the stopped hook, so a TryStopAbility call for the same ability from inside
        // that hook returns false instead of recursing.
        Deactivate(ability);
        try
        {
            ability.CallStopped(force);
        }
        catch (Exception e)
        {
            // The ability is already inactive here, so Fault logs and disables it but returns
            // before raising the event. The line below raises it, once.
            Fault(ability, "AbilityStopped", e);
        }
        RaiseActive(ability, false);
        return true;
    }

    /// <summary>Stops every active ability, last started first.</summary>
    public void StopAllAbilities(bool force = true)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            // The stop of one ability may end others, so the position is checked again. Without
            // force, an ability whose can-stop test refuses stays active.
            if (i < _active.Count) TryStopAbility(_active[i], force);
        }
    }

    /// <summary>Forwards a trigger entry of one of the character's colliders to every enabled ability.</summary>
    public void NotifyTriggerEnter(Component other) => NotifyTrigger(other, true);

    /// <summary>Forwards a trigger exit of one of the character's colliders to every ability.</summary>
    public void NotifyTriggerExit(Component other) => NotifyTrigger(other, false);

    private void NotifyTrigger(Component other, bool enter)
    {
        foreach (var list in new Ability[][] { m_Abilities, m_ItemAbilities })
        {
            foreach (var a in list)
            {
                // Exits also reach disabled abilities, so one that was disabled after an entry can
                // still drop what it noted then. Faulted abilities get neither.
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
        // One refusal is enough, and with no active ability the answer is true. On false
        // UpdateMotor takes the input as zero, so the character slows by damping rather than
        // halting at once.
        get
        {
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
    /// Tests IsAttached before reading the owner. An unattached ability gives null, which never
    /// equals this character.
    /// </summary>
    private CharacterLocomotion? OwnerOf(Ability ability) => ability.IsAttached ? ability.CharacterLocomotion : null;

    private void Attach(Ability ability, int index)
    {
        if (ability.IsAttached && !ReferenceEquals(ability.CharacterLocomotion, this))
        {
            throw new InvalidOperationException($"{ability.AbilityName} already belongs to {ability.CharacterLocomotion.Name}.");
        }
        ability.Attach(this, index);
        // Before the character wakes, only the owner and index are set; AwakeAbilities does the
        // rest for the whole list.
        if (!_awoken) return;
        if (PlayerInput is CharacterPlayerInput playerInput)
        {
            foreach (var n in ability.InputNames) playerInput.RegisterButton(n);
        }
        ability.RegisterCompleteEvent();
        // Awake must come before Start, as in the normal lifecycle, even when both run within this
        // one call.
        Call(ability, 0);
        if (_abilitiesStarted) Call(ability, 1);
    }

    /// <summary>
    /// Works in full passes over both lists: attach all, register all, then wake all. An Awake hook
    /// can thus look up another ability, whatever its place, and find its owner and index set.
    /// </summary>
    private void AwakeAbilities()
    {
        for (var i = 0; i < m_Abilities.Length; i++) m_Abilities[i].Attach(this, i);
        for (var i = 0; i < m_ItemAbilities.Length; i++) m_ItemAbilities[i].Attach(this, i);
        foreach (var a in m_Abilities) a.RegisterCompleteEvent();
        foreach (var a in m_ItemAbilities) a.RegisterCompleteEvent();
        for (var i = 0; i < m_Abilities.Length; i++) Call(m_Abilities[i], 0);
        for (var i = 0; i < m_ItemAbilities.Length; i++) Call(m_ItemAbilities[i], 0);
    }

    private void StartAbilities()
    {
        _abilitiesStarted = true;
        for (var i = 0; i < m_Abilities.Length; i++) Call(m_Abilities[i], 1);
        for (var i = 0; i < m_ItemAbilities.Length; i++) Call(m_ItemAbilities[i], 1);
    }

    /// <summary>
    /// Active abilities are stopped first, so their stopped hooks run before OnDestroy. Call tests
    /// neither Enabled nor Faulted, so abilities in those states get OnDestroy too.
    /// </summary>
    private void DestroyAbilities()
    {
        StopAllAbilities(true);
        for (var i = 0; i < m_Abilities.Length; i++) Call(m_Abilities[i], 2);
        for (var i = 0; i < m_ItemAbilities.Length; i++) Call(m_ItemAbilities[i], 2);
    }

    /// <summary>Runs a lifecycle hook (0 awake, 1 start, 2 destroy) under the fault guard.</summary>
    private void Call(Ability ability, int hook)
    {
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
    /// With null input, automatic abilities still start and stop; only the button-driven branches
    /// are skipped.
    /// </summary>
    private void UpdateAbilityInput(ICharacterInput? input)
    {
        UpdateListInput(m_Abilities, input);
        UpdateListInput(m_ItemAbilities, input);
    }

    private void UpdateListInput<T>(T[] list, ICharacterInput? input) where T : Ability
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < list.Length; i++)
        {
            var a = list[i];
            if (!a.Enabled || a.Faulted) continue;
            if (!a.IsActive)
            {
                if (a.StartType == AbilityStartType.Automatic)
                {
                    // Tried in each frame while the ability is inactive, so its can-start test
                    // alone must hold it back when it should not run.
                    TryStartAbility(a);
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
                    // Remembers that a long press has begun. If the button goes up before the
                    // ability starts, the branch below clears the mark and cancels the input, once
                    // per press. A successful start clears it without cancelling.
                    if (a.StartType == AbilityStartType.LongPress && AnyButton(a, input, down: true)) a.PressPending = true;
                    if (wants && TryStartAbility(a)) a.PressPending = false;
                    else if (a.PressPending && AnyButton(a, input, down: false))
                    {
                        a.PressPending = false;
                        CancelInput(a);
                    }
                }
            }
            else if (a.StartFrame != frame)
            {
                // Reached only from the frame after the start, so the button press that started an
                // ability cannot also stop it in the same frame.
                if (a.StopType == AbilityStopType.Automatic)
                {
                    // Not forced, so CanStopAbility decides in each frame whether the ability
                    // ends.
                    TryStopAbility(a);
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
                    if (wants) TryStopAbility(a);
                }
            }
        }
    }

    /// <summary>
    /// Any one of the ability's buttons is enough; an ability without input names gives false.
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

    private void UpdateAbilities()
    {
        UpdateList(m_Abilities);
        UpdateList(m_ItemAbilities);
    }

    /// <summary>
    /// Walks the priority list rather than the active one, because inactive abilities need
    /// InactiveUpdate and a fresh can-start message as well.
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
                    // The test runs each frame, but SetMessageCanStart raises its event only when
                    // the answer changes.
                    if (a.HasAbilityMessage) SetMessageCanStart(a, CanStart(a));
                }
            }
            catch (Exception e)
            {
                Fault(a, a.IsActive ? nameof(Ability.Update) : nameof(Ability.InactiveUpdate), e);
            }
        }
    }

    private void UpdateAbilityRotation()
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
                // Fault removed this ability, so the next one slid into its place. If B throws in
                // A, B, C, then C moves to position 1, and stepping back makes the loop visit it.
                i--;
            }
        }
    }

    private void UpdateAbilityPosition()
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

    private void LateUpdateAbilities()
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
                // Steps back for the same reason as in UpdateAbilityRotation: the list closed up
                // over the removed ability.
                i--;
            }
        }
    }

    private void CancelAbilityInput()
    {
        foreach (var a in m_Abilities) CancelInput(a);
        foreach (var a in m_ItemAbilities) CancelInput(a);
    }

    private void CancelInput(Ability a)
    {
        // Cleared before the hook, so a later button release does not cancel again, even if the
        // hook throws.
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
    /// A test that throws counts as a refusal, and Fault has by then disabled the ability, so it is
    /// not asked again next frame.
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
        if (ability.MessageCanStart == canStart) return;
        // Stored before the event, so listeners that read the property see the new value.
        ability.MessageCanStart = canStart;
        EventHub.Execute(CharacterEventNames.OnAbilityMessageCanStart, ability, canStart);
    }

    private void RaiseActive(Ability ability, bool active) =>
        EventHub.Execute(ability is ItemAbility ? CharacterEventNames.OnCharacterItemAbilityActive : CharacterEventNames.OnCharacterAbilityActive, ability, active);

    /// <summary>
    /// Changes state only. The callers run the stopped hook and raise the event afterwards, when
    /// the ability already counts as inactive.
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
        Log.Exception($"Character \"{Name}\": ability \"{ability.AbilityName}\" threw in {hook}; it is stopped and disabled.", e, this);
        // A further throw from an ability that has already faulted is logged but not handled
        // twice.
        if (ability.Faulted) return;
        // Disabled before the stopped hook and the event run, so an attempt to start it again from
        // either is refused.
        ability.DisableAfterFault();
        SetMessageCanStart(ability, false);
        if (!ability.IsActive) return;
        Deactivate(ability);
        try
        {
            // Calls the hook directly instead of going through TryStopAbility, whose can-stop test
            // is ability code that could throw too. A second exception is only logged, so the
            // inactive event below is still raised.
            ability.CallStopped(true);
        }
        catch (Exception inner)
        {
            Log.Exception($"Character \"{Name}\": ability \"{ability.AbilityName}\" threw again while being stopped.", inner, this);
        }
        RaiseActive(ability, false);
    }
}
