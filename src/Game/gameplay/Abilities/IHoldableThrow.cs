namespace Modules.Abilities;

/// <summary>A throw charged by holding its input; the HUD's charge indicator follows it.</summary>
public interface IHoldableThrow
{
    /// <summary>Raised with true when the throw input goes down and with false when the hold ends.</summary>
    event Action<bool>? OnHolding;

    /// <summary>The longest charge that counts, in seconds.</summary>
    float MaxHoldTime { get; }
}
