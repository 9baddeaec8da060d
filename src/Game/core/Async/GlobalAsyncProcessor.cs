using Engine.Core;

namespace Core.Async;

/// <summary>
/// The persistent host on which project services run engine routines that must survive scene changes. Routines are
/// started through the routine facility every behaviour offers.
/// </summary>
public sealed class GlobalAsyncProcessor : Behaviour
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
