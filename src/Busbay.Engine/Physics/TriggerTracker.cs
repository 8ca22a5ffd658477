using Jitter2.Collision;

namespace Busbay.Engine.Physics;

/// <summary>
/// Keeps the set of overlapping trigger pairs from step to step and turns its changes into
/// enter, stay and exit events. Pairs come from the broad-phase filter during the step; a trigger
/// that was just added or moved by hand is looked up in the tree, and a pair the filter did not
/// see again (a sleeping body, a resting trigger) is tested once more before it counts as ended.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsSystem system;
    private HashSet<ColliderPair> previous = new();
    private HashSet<ColliderPair> current = new();
    private readonly List<Collider> fresh = new();
    private readonly List<IDynamicTreeProxy> found = new();
    private readonly List<ColliderPair> enters = new(), stays = new(), exits = new();

    public TriggerTracker(PhysicsSystem system) => this.system = system;

    public void MarkFresh(Collider c) => fresh.Add(c);

    public void Record(Collider a, Collider b) => current.Add(new ColliderPair(a, b));

    public void BeginStep() => current.Clear();

    /// <summary>Whether the two colliders overlapped after the last step.</summary>
    public bool Contains(Collider a, Collider b) => previous.Contains(new ColliderPair(a, b));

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
                if (system.AcceptsTriggerPair(c, o) && system.TriggerOverlaps(c, o)) current.Add(new ColliderPair(c, o));
            }
        }
        fresh.Clear();

        enters.Clear();
        stays.Clear();
        exits.Clear();
        foreach (var pair in previous)
        {
            if (current.Contains(pair)) continue;
            if (system.IsLive(pair.A) && system.IsLive(pair.B) && system.AcceptsTriggerPair(pair.A, pair.B) && system.TriggerOverlaps(pair.A, pair.B))
                current.Add(pair);
            else
                exits.Add(pair);
        }
        foreach (var pair in current) (previous.Contains(pair) ? stays : enters).Add(pair);
        (previous, current) = (current, previous);

        foreach (var p in enters) Send(p, PhysicsHooks.TriggerEnter);
        foreach (var p in stays) Send(p, PhysicsHooks.TriggerStay);
        foreach (var p in exits) Send(p, PhysicsHooks.TriggerExit);
    }

    private static void Send(ColliderPair pair, PhysicsHooks hook)
    {
        Send(pair.A, pair.B, hook);
        Send(pair.B, pair.A, hook);
    }

    private static void Send(Collider to, Collider other, PhysicsHooks hook) => EventDelivery.Trigger(to, hook, other);
}
