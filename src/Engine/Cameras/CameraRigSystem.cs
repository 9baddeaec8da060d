using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// The camera rig of one engine loop. Each frame, after every LateUpdate (so after the camera controllers have placed
/// their cameras), each live virtual camera works out its state, then each brain moves its camera to the state of the
/// highest-priority live virtual camera, or along the blend toward it. Cameras run on unscaled time, so a paused
/// game still has a moving view.
/// </summary>
public sealed class CameraRigSystem : ILoopSystem
{
    private static EngineLoop? _cachedLoop;
    private static CameraRigSystem? _cached;

    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private int _activations;

    public LoopPhase Phase => LoopPhase.LateUpdate;

    public int Order => 100;

    /// <summary>Live virtual cameras, in the order they became live.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public static CameraRigSystem For(EngineLoop loop)
    {
        if (ReferenceEquals(loop, _cachedLoop) && _cached is not null) return _cached;
        var system = loop.GetSystem<CameraRigSystem>();
        if (system is null)
        {
            system = new CameraRigSystem();
            loop.AddSystem(system);
        }
        _cachedLoop = loop;
        _cached = system;
        return system;
    }

    /// <summary>The live virtual camera with the highest priority; of equals, the one that became live last.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)) best = c;
        }
        return best;
    }

    public void Run()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < _cameras.Count; i++) _cameras[i].UpdateState(dt);
        for (var i = 0; i < _brains.Count; i++) _brains[i].UpdateView(dt);
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationOrder = ++_activations;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);
}
