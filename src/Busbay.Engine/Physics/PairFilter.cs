using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busbay.Engine.Physics;

/// <summary>
/// The pair filters of the world. The tree's filter (<see cref="CanEverMeet"/>) keeps pairs that
/// can never matter out of the tree's pair list altogether; the broad-phase filter, asked every
/// step for each pair whose boxes touch, applies the layer matrix to solid pairs and claims every
/// pair that involves a trigger, recording the overlap instead of letting the solver see it.
/// Both run inside the world's step, so they never call game code.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem system;

    public PairFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriggerProxy || proxyB is TriggerProxy)
        {
            var ta = system.ColliderOf(proxyA);
            var tb = system.ColliderOf(proxyB);
            if (ta is not null && tb is not null && system.AcceptsTriggerPair(ta, tb) && system.ReportedOverlaps(proxyA, proxyB, ta, tb))
                system.Triggers.Record(ta, tb);
            return false;
        }
        if (system.AllLayersCollide) return true;
        var a = system.ColliderOf(proxyA);
        var b = system.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        return system.LayersCollide(a.Layer, b.Layer);
    }

    /// <summary>
    /// The tree's filter, asked when two entries' boxes first come near each other and again
    /// before each step looks at the pair: false for two shapes of one body, and for two entries
    /// that can never move (a static collider, a trigger on no body), which neither touch nor
    /// trigger each other however long they lie side by side, as the crash zones lie on the
    /// ground. Its answer for a pair must not change while both are in the tree (the tree finds
    /// the pairs to drop with it), so it reads only what an entry keeps for as long as it is
    /// there; the physics system gives a static body its motion type before its shapes. An
    /// instance method, as the tree calls it through a delegate, and a delegate of a static
    /// method goes through a shuffling stub on every call.
    /// </summary>
    public bool CanEverMeet(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // The trigger tests come first: they are exact type tests (the class is sealed), where a
        // test for a shape walks Jitter2's class hierarchy, and this runs for every pair of every step.
        if (a is TriggerProxy ta) return ta.Moving || CanMove(b);
        if (b is TriggerProxy tb) return tb.Moving || CanMove(a);
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
            return sa.RigidBody != sb.RigidBody && (sa.RigidBody is not { MotionType: MotionType.Static } || sb.RigidBody is not { MotionType: MotionType.Static });
        return true;
    }

    private static bool CanMove(IDynamicTreeProxy p) => p switch
    {
        TriggerProxy t => t.Moving,
        RigidBodyShape s => s.RigidBody is not { MotionType: MotionType.Static },
        _ => true,
    };
}
