/*
 * Forwards each call to the hub component held by the character's scene object, keeping no state
 * of its own. Registering goes through the lookup that adds a missing hub, while unregistering and
 * executing use the one that only finds an existing hub.
 */
using Engine.Core;

namespace Engine.Characters.Events;

/// <summary>
/// Register, unregister and execute a character's named events by its scene object. Executing an event nobody
/// listens to does nothing.
/// </summary>
public static class CharacterEvents
{
    /// <summary>
    /// A null or destroyed owner yields no hub, so the handler is silently not registered.
    /// </summary>
    public static void Register(SceneObject owner, string name, Action handler) => CharacterEventHub.For(owner)?.Register(name, handler);

    public static void Register<T1>(SceneObject owner, string name, Action<T1> handler) => CharacterEventHub.For(owner)?.Register(name, handler);

    public static void Register<T1, T2>(SceneObject owner, string name, Action<T1, T2> handler) => CharacterEventHub.For(owner)?.Register(name, handler);

    /// <summary>
    /// CharacterRespawner listens for OnDeath through this overload, with position, force and
    /// attacker as the three arguments.
    /// </summary>
    public static void Register<T1, T2, T3>(SceneObject owner, string name, Action<T1, T2, T3> handler) => CharacterEventHub.For(owner)?.Register(name, handler);

    /// <summary>
    /// Does nothing once the owner is null or destroyed, so teardown code such as OnDestroy can
    /// call it without checking first.
    /// </summary>
    public static void Unregister(SceneObject? owner, string name, Action handler) => CharacterEventHub.Find(owner)?.Unregister(name, handler);

    public static void Unregister<T1>(SceneObject? owner, string name, Action<T1> handler) => CharacterEventHub.Find(owner)?.Unregister(name, handler);

    public static void Unregister<T1, T2>(SceneObject? owner, string name, Action<T1, T2> handler) => CharacterEventHub.Find(owner)?.Unregister(name, handler);

    public static void Unregister<T1, T2, T3>(SceneObject? owner, string name, Action<T1, T2, T3> handler) => CharacterEventHub.Find(owner)?.Unregister(name, handler);

    /// <summary>
    /// Finding rather than adding the hub keeps raising an event from attaching a component to an
    /// object that has none.
    /// </summary>
    public static void Execute(SceneObject? owner, string name) => CharacterEventHub.Find(owner)?.Execute(name);

    public static void Execute<T1>(SceneObject? owner, string name, T1 arg1) => CharacterEventHub.Find(owner)?.Execute(name, arg1);

    public static void Execute<T1, T2>(SceneObject? owner, string name, T1 arg1, T2 arg2) => CharacterEventHub.Find(owner)?.Execute(name, arg1, arg2);

    public static void Execute<T1, T2, T3>(SceneObject? owner, string name, T1 arg1, T2 arg2, T3 arg3) => CharacterEventHub.Find(owner)?.Execute(name, arg1, arg2, arg3);
}
