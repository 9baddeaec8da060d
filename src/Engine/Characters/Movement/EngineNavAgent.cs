/*
 * Adapts a NavAgent to ICharacterNavAgent by forwarding each member to the wrapped agent.
 */
using Engine.Navigation;

namespace Engine.Characters.Movement;

/// <summary>The engine's navigation agent as the character controller drives it.</summary>
public sealed class EngineNavAgent(NavAgent agent) : ICharacterNavAgent
{
    public NavAgent Agent { get; } = agent;

    /// <summary>
    /// The destroyed check comes first, so a destroyed agent reads as inactive and, in HasPath, as
    /// having no path; the members below forward without that check.
    /// </summary>
    public bool IsAgentActive => !Agent.IsDestroyed && Agent.IsActiveAndEnabled;

    public bool HasPath => !Agent.IsDestroyed && Agent.HasPath;

    public bool IsStopped
    {
        get => Agent.IsStopped;
        set => Agent.IsStopped = value;
    }

    public float Speed
    {
        get => Agent.Speed;
        set => Agent.Speed = value;
    }

    public bool UpdatePosition
    {
        get => Agent.UpdatePosition;
        set => Agent.UpdatePosition = value;
    }

    public bool UpdateRotation
    {
        get => Agent.UpdateRotation;
        set => Agent.UpdateRotation = value;
    }
}
