using Engine.Core;

namespace Engine.Characters.Events;

/// <summary>
/// The named-event hub of one scene object (a character). It is added on first use and goes away with its object, so
/// handlers never outlive the character they listen to.
/// </summary>
public sealed class CharacterEventHub : Component
{
    public NamedEventHub Events { get; } = new();

    /// <summary>The hub of <paramref name="owner"/>, added when missing; null for a missing or destroyed object.</summary>
    public static NamedEventHub? For(SceneObject? owner)
    {
        if (EngineHelper.IsNull(owner)) return null;
        var hub = owner!.GetComponent<CharacterEventHub>();
        if (hub is null)
        {
            hub = owner.AddComponent<CharacterEventHub>();
            hub.Events.OwnerName = owner.Name;
        }
        return hub.Events;
    }

    /// <summary>The hub of <paramref name="owner"/> when one exists; executing on a missing hub does nothing.</summary>
    public static NamedEventHub? Find(SceneObject? owner) =>
        EngineHelper.IsNull(owner) ? null : owner!.GetComponent<CharacterEventHub>()?.Events;
}
