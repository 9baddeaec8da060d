using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Override only the callbacks you need: the loop skips
/// behaviours that do not override FixedUpdate, Update or LateUpdate.
/// </summary>
/// <remarks>
/// Order of callbacks:
/// <list type="number">
/// <item>Awake: once, when the object is first active in the hierarchy (after injection for scene and template objects).</item>
/// <item>OnEnable: right after Awake, and each time the behaviour becomes active and enabled.</item>
/// <item>Start: once, before the first FixedUpdate or Update of this behaviour, at the start of the next fixed or update
/// phase; an object created during a frame gets its Start in the following phase, before its first Update.</item>
/// <item>FixedUpdate (each fixed step), Update (each frame), LateUpdate (each frame after every Update).</item>
/// <item>OnDisable: when it stops being active and enabled, and before OnDestroy.</item>
/// <item>OnDestroy: once, at the end of the frame of the Destroy call, if Awake ran.</item>
/// </list>
/// OnApplicationQuit and OnApplicationFocus go to every active and enabled behaviour.
/// </remarks>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Active; // OnEnable has run and OnDisable has not since
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal BehaviourCallbacks Callbacks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyed || !Awoken) return;
            if (value && SceneObject.ActiveInHierarchy) EngineLoop.Require().Activate(this);
            else if (!value) EngineLoop.Require().Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => Active;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);

    internal override void OnAttached() => Callbacks = BehaviourCallbackCache.Get(GetType());

    internal override void InternalAwake()
    {
        if (Awoken) return;
        Awoken = true;
        EngineLoop.Require().Guard(this, "Awake", static b => b.CallAwake());
    }

    internal override void InternalActivate()
    {
        if (_enabled) EngineLoop.Require().Activate(this);
    }

    internal override void InternalDeactivate()
    {
        EngineLoop.Require().Deactivate(this);
        StopRoutinesOnDeactivate();
    }

    internal override void InternalDestroy()
    {
        var loop = EngineLoop.Require();
        loop.Deactivate(this);
        StopAllCoroutines();
        if (Awoken) loop.Guard(this, "OnDestroy", static b => b.CallOnDestroy());
    }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Coroutine couldn't be started because the object '{Name}' is inactive or destroyed.");
        }
        return EngineLoop.Require().Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineLoop.Current?.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) EngineLoop.Current?.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => EngineLoop.Current?.Routines.StopAll(this);

    private void StopRoutinesOnDeactivate()
    {
        // Routines belong to the object: deactivating it stops them, disabling the behaviour does not.
        if (!SceneObject.ActiveInHierarchy) StopAllCoroutines();
    }
}
