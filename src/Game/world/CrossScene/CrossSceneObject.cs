using Engine.Core;
using Engine.Injection;

namespace Modules.CrossSceneObjects;

/// <summary>
/// Registers one object of kind <typeparamref name="T"/> in the level's cross-scene holder when the container injects
/// this component, under <c>_name</c> (or the scene object's name when empty), and removes it when destroyed.
/// </summary>
public abstract class CrossSceneObject<T> : Behaviour, ICrossSceneObject<T> where T : class
{
    private string _name = "";
    private CrossSceneObjectsHolder? _holder;

    // The component's own Name is its scene object's; the registered name may differ.
    string ICrossSceneObject.Name => string.IsNullOrEmpty(_name) ? SceneObject.Name : _name;

    public abstract T? ObjectRef { get; }

    [Inject]
    public void Construct(CrossSceneObjectsHolder holder)
    {
        _holder = holder;
        holder.Add<T>(this);
    }

    protected override void OnDestroy() => _holder?.Remove<T>(this);
}
