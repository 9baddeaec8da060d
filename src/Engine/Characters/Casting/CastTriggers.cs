namespace Engine.Characters.Casting;

/// <summary>Whether a character's cast reports trigger colliders.</summary>
public enum CastTriggers
{
    /// <summary>Follow the physics world's global setting.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
