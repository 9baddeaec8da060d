using Engine.Characters.Input;

namespace Engine.Characters.Abilities;

public abstract partial class Ability
{
    /// <summary>
    /// The controller's input test for an inactive ability with an input start type: true when one of
    /// <see cref="InputNames"/> produced the start type's input event this frame. Records <see cref="InputIndex"/>.
    /// </summary>
    public virtual bool CanInputStartAbility(ICharacterInput playerInput)
    {
        for (var i = 0; i < m_InputNames.Length; i++)
        {
            if (!CheckStartInput(playerInput, i)) continue;
            InputIndex = i;
            return true;
        }
        return false;
    }

    /// <summary>The controller's input test for an active ability with an input stop type.</summary>
    public virtual bool CanInputStopAbility(ICharacterInput playerInput)
    {
        switch (m_StopType)
        {
            case AbilityStopType.ButtonUp:
                if (InputIndex >= 0 && InputIndex < m_InputNames.Length) return playerInput.GetButtonUp(m_InputNames[InputIndex]);
                for (var i = 0; i < m_InputNames.Length; i++)
                {
                    if (!playerInput.GetButton(m_InputNames[i])) return true;
                }
                return false;
            case AbilityStopType.ButtonDown:
                for (var i = 0; i < m_InputNames.Length; i++)
                {
                    if (playerInput.GetButtonDown(m_InputNames[i])) return true;
                }
                return false;
            case AbilityStopType.Released:
                for (var i = 0; i < m_InputNames.Length; i++)
                {
                    if (playerInput.GetButton(m_InputNames[i])) return false;
                }
                return true;
            case AbilityStopType.LongPress:
                for (var i = 0; i < m_InputNames.Length; i++)
                {
                    if (playerInput.GetLongPress(m_InputNames[i], m_LongPressDuration, m_WaitForLongPressRelease)) return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Called by the controller when a press of a long-press ability was released before it started the ability, and
    /// when the character stops listening to the player (it is disabled or switched off).
    /// </summary>
    public virtual void CancelInput()
    {
    }

    /// <summary>Whether input <paramref name="inputIndex"/> produced this ability's start event this frame.</summary>
    protected bool CheckStartInput(ICharacterInput playerInput, int inputIndex)
    {
        var name = m_InputNames[inputIndex];
        return m_StartType switch
        {
            AbilityStartType.ButtonDown => playerInput.GetButtonDown(name),
            AbilityStartType.ButtonDownContinuous => playerInput.GetButton(name),
            AbilityStartType.DoublePress => playerInput.GetDoublePress(name),
            AbilityStartType.LongPress => playerInput.GetLongPress(name, m_LongPressDuration, m_WaitForLongPressRelease),
            AbilityStartType.Tap => playerInput.GetTap(name),
            AbilityStartType.Axis => MathF.Abs(playerInput.GetAxisRaw(name)) > 1e-5f,
            _ => false,
        };
    }

    /// <summary>True for start types that the controller tests against the player's input.</summary>
    public bool HasInputStart => m_StartType is not (AbilityStartType.Automatic or AbilityStartType.Manual) && m_InputNames.Length > 0;

    /// <summary>True for stop types that the controller tests against the player's input.</summary>
    public bool HasInputStop => m_StopType is AbilityStopType.ButtonUp or AbilityStopType.ButtonDown or AbilityStopType.LongPress or AbilityStopType.Released && m_InputNames.Length > 0;
}
