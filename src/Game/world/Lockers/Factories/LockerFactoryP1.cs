using Engine.Core;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes lockers from one argument, then uid and scene object; each is disposed when the factory's scope ends.</summary>
public class LockerFactory<P1, TLocker> : PlaceholderFactory<P1, string, SceneObject, TLocker> where TLocker : LockerBase
{
    private DiContainer? _container;

    [Inject]
    public void Construct(DiContainer container) => _container = container;

    public override TLocker Create(P1 p1, string uid, SceneObject sceneObject) => LockerDisposal.Track(_container, base.Create(p1, uid, sceneObject));
}
