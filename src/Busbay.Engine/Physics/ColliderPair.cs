namespace Busbay.Engine.Physics;

/// <summary>An unordered pair of colliders, the key of trigger overlaps and contacts.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.id <= b.id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(ColliderPair other) => A.id == other.A.id && B.id == other.B.id;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    // The trackers look pairs up several times a step; a multiply and a xor spread the ids well enough.
    public override int GetHashCode() => (int)((uint)A.id * 0x9E3779B1u ^ (uint)B.id);
}
