using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps the solver from touching trigger shapes and shapes on layers that do not collide.</summary>
internal sealed class LayerContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return world.Layers.Collides(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
