using Engine.Characters;
using Engine.Core;
using Modules.Catch;

namespace Game.Tests.Gameplay.Enemy;

/// <summary>Records every catch it is asked to stage.</summary>
public sealed class RecordingCatchProcessor : IPlayerCatchProcessor
{
    public List<(CharacterLocomotion Attacker, Transform? Target)> Catches { get; } = new();

    public void Catch(CharacterLocomotion attaker, Transform? target) => Catches.Add((attaker, target));
}
