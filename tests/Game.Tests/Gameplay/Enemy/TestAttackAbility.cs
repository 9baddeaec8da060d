using Engine.Characters.Abilities;
using Modules.Abilities;

namespace Game.Tests.Gameplay.Enemy;

/// <summary>An attack that can start while <see cref="Ready"/>; the test says when it lands by stopping it.</summary>
public sealed class TestAttackAbility : Ability, IAttackDetectObjectAbility, IAttackAbility
{
    public bool Ready { get; set; } = true;

    public event Action? Attacked;

    public override bool CanStartAbility() => Ready;

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        Attacked?.Invoke();
    }
}
