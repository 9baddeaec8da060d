namespace Engine.Characters.Effects;

/// <summary>Feet (indices into the footstep component's feet) that step together in fixed-interval mode.</summary>
public sealed record FootGroup
{
    public int[] Feet { get; init; } = [];
}
