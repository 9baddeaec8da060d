namespace Engine.Characters.Casting;

/// <summary>The physics queries characters use; replaced by tests or by the engine's physics adapter at start-up.</summary>
public static class CharacterPhysics
{
    private static ICharacterPhysics? _current;

    /// <summary>The queries in use; the running loop's physics world unless another is installed.</summary>
    public static ICharacterPhysics Current
    {
        get => _current ??= new EngineCharacterPhysics();
        set => _current = value;
    }
}
