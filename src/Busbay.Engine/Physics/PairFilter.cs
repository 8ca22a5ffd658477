using Jitter2.Collision;

namespace Busbay.Engine.Physics;

/// <summary>
/// The broad-phase filter of the world: applies the layer matrix to solid pairs and claims every
/// pair that involves a trigger, recording the overlap instead of letting the solver see it.
/// Runs inside the world's step, so it never calls game code.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem system;

    public PairFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = system.ColliderOf(proxyA);
        var b = system.ColliderOf(proxyB);
        if (proxyA is TriggerProxy || proxyB is TriggerProxy)
        {
            if (a is not null && b is not null && system.AcceptsTriggerPair(a, b) && system.TriggerOverlaps(a, b))
                system.Triggers.Record(a, b);
            return false;
        }
        if (a is null || b is null) return true;
        return system.LayersCollide(a.Layer, b.Layer);
    }
}
