namespace Engine.Characters.Movement;

/// <summary>The navigation agent that walks an NPC character along its planned path.</summary>
public interface ICharacterNavAgent
{
    /// <summary>True while the agent takes part in navigation (its component is active and enabled).</summary>
    bool IsAgentActive { get; }

    bool HasPath { get; }

    bool IsStopped { get; set; }

    /// <summary>Top speed in metres per second.</summary>
    float Speed { get; set; }

    /// <summary>The agent moves the transform along its path.</summary>
    bool UpdatePosition { get; set; }

    /// <summary>The agent turns the transform toward its path.</summary>
    bool UpdateRotation { get; set; }
}
