using Engine.Core;
using Engine.Injection;

namespace Modules.Lockers;

/// <summary>Makes lockers from uid, scene object; each is disposed when the factory's scope ends.</summary>
public class LockerFactory<TLocker> : PlaceholderFactory<string, SceneObject, TLocker> where TLocker : LockerBase
{
    private DiContainer? _container;

    [Inject]
    public void Construct(DiContainer container) => _container = container;

    public override TLocker Create(string uid, SceneObject sceneObject) => LockerDisposal.Track(_container, base.Create(uid, sceneObject));
}
