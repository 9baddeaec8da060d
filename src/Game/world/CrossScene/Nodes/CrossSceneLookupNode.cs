using Engine.Behaviours;
using Engine.Injection;

namespace Modules.CrossSceneObjects;

/// <summary>
/// A pure node answering from the level's cross-scene holder for the object its <c>_objectRef</c> names. The editor
/// title shows the name ("GetComponentByName: Door").
/// </summary>
public abstract class CrossSceneLookupNode<TKind, TResult> : PureFunctionNode<TResult> where TKind : class
{
    private CrossSceneObjectRef<TKind> _objectRef;

    protected CrossSceneObjectsHolder? Holder { get; private set; }

    public CrossSceneObjectRef<TKind> ObjectRef
    {
        get => _objectRef;
        set => _objectRef = value;
    }

    public override string Title
    {
        get
        {
            var name = _objectRef.ObjectName;
            return string.Format("{0}: {1}", Name, name.Length == 0 ? "<color=red>???</color>" : "<color=#DDDDDD>" + name + "</color>");
        }
    }

    [Inject]
    public void Construct(CrossSceneObjectsHolder holder) => Holder = holder;

    protected CrossSceneObjectsHolder RequireHolder() =>
        Holder ?? throw new InvalidOperationException("no cross-scene holder: the graph was not injected");
}
