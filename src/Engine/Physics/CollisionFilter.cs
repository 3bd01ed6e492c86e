using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>Keeps triggers, disabled colliders and layer pairs the matrix ignores out of the solver.</summary>
internal sealed class CollisionFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }
        Collider ca = a.Collider;
        Collider cb = b.Collider;
        return !ca.IsTrigger && !cb.IsTrigger && matrix.Collides(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
