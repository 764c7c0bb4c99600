using Jitter2.Collision;

namespace Parkfield.Engine.Physics;

/// <summary>
/// Keeps triggers out of the solver and applies the layer collision matrix before Jitter tests a
/// pair. Jitter asks once when two bounding boxes start to overlap, so a matrix change reaches
/// pairs that are already touching only when they separate.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.isTrigger || b.isTrigger) return false;
        return Physics.LayersCollide(a.owner.sceneObject.layer, b.owner.sceneObject.layer);
    }
}
