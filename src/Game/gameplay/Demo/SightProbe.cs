using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Modules.PlayerDemo;

/// <summary>
/// A watcher's line of sight to a target: clear when the first collider on the line from the eye to the target is the
/// target's own (the first collider on its object), blocked by anything else (a closet's walls).
/// </summary>
public sealed class SightProbe : Behaviour
{
    private Transform? _target;
    private Vector3 _offset = new(0f, 1.2f, 0f);

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Added to both ends of the line (the eye height above the feet).</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The answer of the last update.</summary>
    public bool SeesTarget { get; private set; }

    public bool CanSee()
    {
        if (_target is not { IsDestroyed: false } target || !target.SceneObject.ActiveInHierarchy) return false;
        if (!Physics.Linecast(Transform.Position + _offset, target.Position + _offset, out var hit)) return true;
        return ReferenceEquals(hit.Collider, target.SceneObject.GetComponent<Collider>());
    }

    protected override void Update() => SeesTarget = CanSee();
}
