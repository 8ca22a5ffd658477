using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Busbay.Engine.Physics;

/// <summary>
/// Keeps the set of overlapping trigger pairs from step to step and turns its changes into
/// enter, stay and exit events. Pairs come from the broad-phase filter during the step; a trigger
/// that was just added or moved by hand is looked up in the tree, and a pair the filter did not
/// see again (a sleeping body, a resting trigger) is tested once more before it counts as ended,
/// unless neither side has moved since its last test. The pairs lie side by side in an array,
/// each with the steps it entered and was last seen at and the motion stamps of its two sides,
/// so a pair seen again costs one lookup and the step's pass reads them in place.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsSystem system;
    // The pairs overlapping after the last step and those recorded in this one; the dictionary
    // finds a pair's place in the array.
    private Entry[] pairs = new Entry[64];
    private int count;
    private readonly Dictionary<ColliderPair, int> places = new();
    private readonly List<Collider> fresh = new();
    private readonly List<IDynamicTreeProxy> found = new();
    private readonly List<ColliderPair> enters = new(), exits = new();
    private int step;

    // A pair's sides' motion stamps are those of its last exact test, which found them overlapping;
    // the hooks its two sides take are remembered with what they depend on.
    private struct Entry
    {
        public ColliderPair Pair;
        public int Entered, Last;
        public PhysicsSystem.Motion A, B;
        public PhysicsHooks Takes;
        public int TakesVersion, TakesBuildA, TakesBuildB;
    }

    public TriggerTracker(PhysicsSystem system) => this.system = system;

    public void MarkFresh(Collider c) => fresh.Add(c);

    /// <summary>Records a pair found overlapping in this step, in the sides' current poses.</summary>
    public void Record(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        var at = pair.A.triggerPlace;
        if (!IsAt(pair, at)) at = pair.B.triggerPlace;
        if (!IsAt(pair, at))
        {
            ref var place = ref CollectionsMarshal.GetValueRefOrAddDefault(places, pair, out var known);
            if (!known)
            {
                if (count == pairs.Length) Array.Resize(ref pairs, count * 2);
                place = count;
                pairs[count++] = new Entry { Pair = pair, Entered = step, TakesVersion = -1 };
            }
            at = place;
            pair.A.triggerPlace = pair.B.triggerPlace = at;
        }
        ref var entry = ref pairs[at];
        entry.Last = step;
        entry.A = PhysicsSystem.MotionOf(pair.A);
        entry.B = PhysicsSystem.MotionOf(pair.B);
    }

    private bool IsAt(ColliderPair pair, int at) => (uint)at < (uint)count && pairs[at].Pair.Equals(pair);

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
        for (var i = 0; i < count;)
        {
            ref var entry = ref pairs[i];
            if (entry.Last == step)
            {
                if (entry.Entered == step) enters.Add(entry.Pair);
            }
            else if (StillOverlapping(ref entry))
            {
                entry.Last = step;
            }
            else
            {
                exits.Add(entry.Pair);
                // The last pair takes the ended one's place and is looked at next.
                RemoveAt(i);
                continue;
            }
            i++;
        }

        // Enters, then stays, then exits. Game code run by the events can't change the pairs (only
        // the step's filter and the fresh triggers above record them), so the stays come straight
        // from the pairs: most pairs stay, and no list of them is kept.
        foreach (var p in enters) Send(p, PhysicsHooks.TriggerEnter);
        // Most pairs have no one on either side taking stays (a zone counts its entries, say).
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref pairs[i];
            if (entry.Entered != step && (TakesOf(ref entry) & PhysicsHooks.TriggerStay) != 0) Send(entry.Pair, PhysicsHooks.TriggerStay);
        }
        foreach (var p in exits) Send(p, PhysicsHooks.TriggerExit);
    }

    /// <summary>The hooks either side of a pair takes, found again only when what they depend on has changed.</summary>
    private static PhysicsHooks TakesOf(ref Entry entry)
    {
        var (a, b) = (entry.Pair.A, entry.Pair.B);
        var version = a.SceneObject.runtime.physicsHooksVersion;
        if (entry.TakesVersion != version || entry.TakesBuildA != a.buildStamp || entry.TakesBuildB != b.buildStamp)
        {
            entry.Takes = EventDelivery.Takes(a) | EventDelivery.Takes(b);
            entry.TakesVersion = version;
            entry.TakesBuildA = a.buildStamp;
            entry.TakesBuildB = b.buildStamp;
        }
        return entry.Takes;
    }

    /// <summary>Whether a pair the step did not report still overlaps; a pair whose sides have not moved since its last test does.</summary>
    private bool StillOverlapping(ref Entry entry)
    {
        var (a, b) = (entry.Pair.A, entry.Pair.B);
        var ma = PhysicsSystem.MotionOf(a);
        var mb = PhysicsSystem.MotionOf(b);
        // Unchanged stamps mean both are still in the world as they were tested, with the same
        // bodies; only the layers can have changed since.
        if (ma == entry.A && mb == entry.B) return system.LayersCollide(a.Layer, b.Layer);
        if (!system.IsLive(a) || !system.IsLive(b) || !system.AcceptsTriggerPair(a, b)) return false;
        if (!system.TriggerOverlaps(a, b)) return false;
        entry.A = ma;
        entry.B = mb;
        return true;
    }

    private void RemoveAt(int i)
    {
        places.Remove(pairs[i].Pair);
        count--;
        if (i != count)
        {
            pairs[i] = pairs[count];
            places[pairs[i].Pair] = i;
        }
        pairs[count] = default;
    }

    private static void Send(ColliderPair pair, PhysicsHooks hook)
    {
        EventDelivery.Trigger(pair.A, hook, pair.B);
        EventDelivery.Trigger(pair.B, hook, pair.A);
    }
}
