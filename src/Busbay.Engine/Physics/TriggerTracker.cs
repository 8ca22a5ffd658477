using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Busbay.Engine.Physics;

/// <summary>
/// Keeps the set of overlapping trigger pairs from step to step and turns its changes into
/// enter, stay and exit events. Pairs come from the broad-phase filter during the step; a trigger
/// that was just added or moved by hand is looked up in the tree, and a pair the filter did not
/// see again (a sleeping body, a resting trigger) is tested once more before it counts as ended.
/// Each pair keeps the steps it entered and was last seen at, so a pair seen again costs one
/// lookup and the step's events come from one pass over the pairs.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsSystem system;
    // The pairs overlapping after the last step, and those recorded in this one.
    private readonly Dictionary<ColliderPair, Seen> pairs = new();
    private readonly List<Collider> fresh = new();
    private readonly List<IDynamicTreeProxy> found = new();
    private readonly List<ColliderPair> enters = new(), exits = new();
    private int step;

    private record struct Seen(int Entered, int Last);

    public TriggerTracker(PhysicsSystem system) => this.system = system;

    public void MarkFresh(Collider c) => fresh.Add(c);

    public void Record(Collider a, Collider b)
    {
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, new ColliderPair(a, b), out var known);
        if (!known) seen.Entered = step;
        seen.Last = step;
    }

    public void BeginStep() => step++;

    public void EndStep()
    {
        foreach (var c in fresh)
        {
            if (c.proxy is not { } p || !system.IsLive(c)) continue;
            found.Clear();
            var box = p.WorldBoundingBox;
            system.JitterWorld.DynamicTree.Query(found, box);
            foreach (var other in found)
            {
                if (other == p || system.ColliderOf(other) is not { } o) continue;
                if (system.AcceptsTriggerPair(c, o) && system.TriggerOverlaps(c, o)) Record(c, o);
            }
        }
        fresh.Clear();

        enters.Clear();
        exits.Clear();
        foreach (var (pair, seen) in pairs)
        {
            if (seen.Last == step)
            {
                if (seen.Entered == step) enters.Add(pair);
            }
            else if (system.IsLive(pair.A) && system.IsLive(pair.B) && system.AcceptsTriggerPair(pair.A, pair.B) && system.TriggerOverlaps(pair.A, pair.B))
            {
                CollectionsMarshal.GetValueRefOrNullRef(pairs, pair).Last = step;
            }
            else
            {
                pairs.Remove(pair);
                exits.Add(pair);
            }
        }

        // Enters, then stays, then exits. Game code run by the events can't change the pairs (only
        // the step's filter and the fresh triggers above record them), so the stays come straight
        // from the pairs: most pairs stay, and no list of them is kept.
        foreach (var p in enters) Send(p, PhysicsHooks.TriggerEnter);
        foreach (var (pair, seen) in pairs)
            if (seen.Entered != step) Send(pair, PhysicsHooks.TriggerStay);
        foreach (var p in exits) Send(p, PhysicsHooks.TriggerExit);
    }

    private static void Send(ColliderPair pair, PhysicsHooks hook)
    {
        Send(pair.A, pair.B, hook);
        Send(pair.B, pair.A, hook);
    }

    private static void Send(Collider to, Collider other, PhysicsHooks hook) => EventDelivery.Trigger(to, hook, other);
}
