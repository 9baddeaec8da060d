using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// Crouching: lowers the capsule to the height multiplier and slows the motor while active. The character stands
/// up only where the full height fits (a forced stop stands up regardless). Starting it stops running.
/// </summary>
public class HeightChange : Ability, IDesignerValidated
{
    private float m_HeightMultiplier = 0.55f;
    private float m_SpeedMultiplier = 0.5f;
    private int m_HeightParameter = 1;

    public HeightChange()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.ButtonDown;
        InputNames = ["Crouch"];
    }

    public override bool IsConcurrent => true;

    public float HeightMultiplier
    {
        get => m_HeightMultiplier;
        set => m_HeightMultiplier = Math.Clamp(value, 0.05f, 1f);
    }

    public float SpeedMultiplier
    {
        get => m_SpeedMultiplier;
        set => m_SpeedMultiplier = Math.Max(0f, value);
    }

    /// <summary>The animator's height value while crouched.</summary>
    public int HeightParameter
    {
        get => m_HeightParameter;
        set => m_HeightParameter = value;
    }

    public override bool CanStopAbility(bool force) => force || CharacterLocomotion.CanFitHeight(CharacterLocomotion.Height);

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => startingAbility is SpeedChange;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => activeAbility is SpeedChange;

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        CharacterLocomotion.HeightMultiplier = m_HeightMultiplier;
        CharacterLocomotion.AnimatorMonitor?.SetHeight(m_HeightParameter);
    }

    protected override void AbilityStopped(bool force)
    {
        CharacterLocomotion.HeightMultiplier = 1f;
        CharacterLocomotion.AnimatorMonitor?.SetHeight(0);
        base.AbilityStopped(force);
    }

    public override void UpdatePosition() => CharacterLocomotion.MotorSpeedMultiplier *= m_SpeedMultiplier;

    /// <inheritdoc />
    public void OnValidate()
    {
        HeightMultiplier = m_HeightMultiplier;
        SpeedMultiplier = m_SpeedMultiplier;
    }
}
