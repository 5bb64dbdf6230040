/*
 * Lets the broad phase drop shape pairs by layer, finding each shape's collider through the owning
 * world's id map. CreateSolverWorld asks IsNeeded first and installs the filter only when the
 * layer table calls for it.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics.Simulation;

internal sealed partial class SimWorld
{
    /// <summary>Rejects solver pairs whose layers do not collide; installed only when some pair of layers does not.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly SimWorld _owner;

        public LayerFilter(SimWorld owner)
        {
            _owner = owner;
        }

        public bool IsNeeded(LayerTable layers)
        {
            for (var i = 0; i < LayerTable.Count; i++)
            {
                var mask = layers.GetCollisionMask(i);
                // Only a partly set mask matters: IsSolid already keeps layers with an empty mask
                // out of the solver, and a full mask rejects nothing.
                if (mask != 0 && mask != -1)
                {
                    return true;
                }
            }

            return false;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            if (!_owner._byShape.TryGetValue(a.ShapeId, out var ca) || !_owner._byShape.TryGetValue(b.ShapeId, out var cb))
            {
                // A shape without a known collider has no layer to judge by, so the pair passes.
                return true;
            }

            return _owner._layers.GetCollision(ca.Layer, cb.Layer);
        }
    }
}
