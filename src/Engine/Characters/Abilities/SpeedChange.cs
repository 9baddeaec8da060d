using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>Running: multiplies the motor while active. The player runs while the run button is held.</summary>
public class SpeedChange : Ability, IDesignerValidated
{
    private float m_SpeedChangeMultiplier = 2f;
    private bool m_RequireMovement;

    public SpeedChange()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputNames = ["Run"];
    }

    public override bool IsConcurrent => true;

    public float SpeedChangeMultiplier
    {
        get => m_SpeedChangeMultiplier;
        set => m_SpeedChangeMultiplier = Math.Max(0f, value);
    }

    /// <summary>Start only while the character is asked to move.</summary>
    public bool RequireMovement
    {
        get => m_RequireMovement;
        set => m_RequireMovement = value;
    }

    public override bool CanStartAbility() =>
        base.CanStartAbility() && (!m_RequireMovement || CharacterLocomotion.InputVector.LengthSquared() > 1e-6f);

    public override void UpdatePosition() => CharacterLocomotion.MotorSpeedMultiplier *= m_SpeedChangeMultiplier;

    /// <inheritdoc />
    public void OnValidate()
    {
        SpeedChangeMultiplier = m_SpeedChangeMultiplier;
    }
}
