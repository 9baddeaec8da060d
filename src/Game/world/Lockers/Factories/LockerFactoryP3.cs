using Engine.Core;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes lockers from three arguments, then uid and scene object; each is disposed when the factory's scope ends.</summary>
public class LockerFactory<P1, P2, P3, TLocker> : PlaceholderFactory<P1, P2, P3, string, SceneObject, TLocker> where TLocker : LockerBase
{
    private DiContainer? _container;

    [Inject]
    public void Construct(DiContainer container) => _container = container;

    public override TLocker Create(P1 p1, P2 p2, P3 p3, string uid, SceneObject sceneObject) => LockerDisposal.Track(_container, base.Create(p1, p2, p3, uid, sceneObject));
}
