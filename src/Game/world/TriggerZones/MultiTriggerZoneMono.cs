using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Physics;
using Modules.UniqueObjects;

namespace Modules.TriggerZones;

/// <summary>
/// A trigger volume that knows which objects are inside it, made of its own trigger colliders and those of its
/// sub-publishers. An object counts once however many of its colliders are inside (a collider with a rigid body
/// counts as the body's object): <see cref="Entered"/> fires on its first collider in, <see cref="Exited"/> on its
/// last collider out, each followed by the class-wide event. Disabling the zone lets everything inside leave, with
/// the events; objects destroyed meanwhile leave silently.
/// </summary>
public sealed class MultiTriggerZoneMono : Behaviour, IUniqueObject, ITriggerEnterHandler, ITriggerExitHandler
{
    public const int objectsInitialCapacity = 30;

    private List<MultiTriggerZoneSubPublisher?> _subColliders = new();
    private string _zoneId = "";

    [NonSerialized] private readonly Dictionary<SceneObject, int> _objects = new(objectsInitialCapacity);
    [NonSerialized] private readonly List<SceneObject> _leaving = new(objectsInitialCapacity);
    [NonSerialized] private readonly Action<Collider> _onSubEntered;
    [NonSerialized] private readonly Action<Collider> _onSubExited;
    [NonSerialized] private MultiTriggerZoneManager? _multiTriggerZoneManager;
    [NonSerialized] private bool _subscribed;

    public MultiTriggerZoneMono()
    {
        _onSubEntered = OnTriggerEnter;
        _onSubExited = OnTriggerExit;
    }

    /// <summary>Raised by every zone when an object first enters it.</summary>
    public static event Action<MultiTriggerZoneMono, SceneObject>? StaticEntered;

    /// <summary>Raised by every zone when an object's last collider leaves it.</summary>
    public static event Action<MultiTriggerZoneMono, SceneObject>? StaticExited;

    public event Action<SceneObject>? Entered;

    public event Action<SceneObject>? Exited;

    public string ZoneId => _zoneId;

    public string UID => _zoneId;

    /// <summary>The objects inside and how many of their colliders are inside.</summary>
    public IReadOnlyDictionary<SceneObject, int> Objects => _objects;

    public IReadOnlyList<MultiTriggerZoneSubPublisher?> SubColliders => _subColliders;

    /// <summary>Drops every subscriber of the class-wide events.</summary>
    public static void ClearStaticEvents()
    {
        StaticEntered = null;
        StaticExited = null;
    }

    [Inject]
    public void Construct([InjectOptional] MultiTriggerZoneManager? multiTriggerZoneManager = null)
    {
        _multiTriggerZoneManager = multiTriggerZoneManager;
        _multiTriggerZoneManager?.Register(this);
    }

    public bool Contains(SceneObject sceneObject) => _objects.ContainsKey(sceneObject);

    public bool Contains(Func<SceneObject, bool> predicate)
    {
        foreach (var o in _objects.Keys)
        {
            if (predicate(o)) return true;
        }
        return false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (EngineHelper.IsNull(other)) return;
        var obj = ObjectOf(other);
        if (_objects.TryGetValue(obj, out var count))
        {
            _objects[obj] = count + 1;
            return;
        }
        _objects[obj] = 1;
        Entered?.Invoke(obj);
        StaticEntered?.Invoke(this, obj);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other is null) return;
        var obj = ObjectOf(other);
        if (!_objects.TryGetValue(obj, out var count)) return;
        if (count > 1)
        {
            _objects[obj] = count - 1;
            return;
        }
        _objects.Remove(obj);
        Exited?.Invoke(obj);
        StaticExited?.Invoke(this, obj);
    }

    protected override void Awake()
    {
        for (var i = 0; i < _subColliders.Count; i++)
        {
            if (EngineHelper.IsNull(_subColliders[i]))
            {
                Log.Error($"{Transform.GetPath()}: field '_subColliders' of MultiTriggerZoneMono: entry {i} is missing.", SceneObject);
            }
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        foreach (var sub in _subColliders)
        {
            if (EngineHelper.IsNull(sub)) continue;
            sub!.TriggerEntered += _onSubEntered;
            sub.TriggerExited += _onSubExited;
        }
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        _leaving.Clear();
        _leaving.AddRange(_objects.Keys);
        foreach (var obj in _leaving)
        {
            if (!_objects.Remove(obj) || EngineHelper.IsNull(obj)) continue;
            Exited?.Invoke(obj);
            StaticExited?.Invoke(this, obj);
        }
        _objects.Clear();
        _leaving.Clear();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _multiTriggerZoneManager?.Unregister(this);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        foreach (var sub in _subColliders)
        {
            if (EngineHelper.IsNull(sub)) continue;
            sub!.TriggerEntered -= _onSubEntered;
            sub.TriggerExited -= _onSubExited;
        }
        _subscribed = false;
    }

    // A destroyed collider's object is still the key it entered under.
    private static SceneObject ObjectOf(Collider collider) =>
        collider.AttachedRigidbody is { } body && !EngineHelper.IsNull(body) ? body.SceneObject : collider.SceneObject;
}
