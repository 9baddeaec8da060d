using Engine.Core;
using Engine.Injection;

namespace Modules.CrossSceneObjects;

/// <summary>A named group of <typeparamref name="TItem"/> registered as itself under the group kind.</summary>
public abstract class CrossSceneObjectsGroup<TGroup, TItem> : Behaviour, ICrossSceneObject<TGroup>
    where TGroup : CrossSceneObjectsGroup<TGroup, TItem>
{
    private string _name = "";
    private List<TItem> _objects = new();
    private CrossSceneObjectsHolder? _holder;

    // The component's own Name is its scene object's; the registered name may differ.
    string ICrossSceneObject.Name => string.IsNullOrEmpty(_name) ? SceneObject.Name : _name;

    public IReadOnlyList<TItem> Objects => _objects;

    public TGroup ObjectRef => (TGroup)this;

    [Inject]
    public void Construct(CrossSceneObjectsHolder holder)
    {
        _holder = holder;
        holder.Add<TGroup>(this);
    }

    protected override void OnDestroy() => _holder?.Remove<TGroup>(this);
}
