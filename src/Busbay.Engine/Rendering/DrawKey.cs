namespace Busbay.Engine.Rendering;

/// <summary>
/// Where a <see cref="DrawItem"/> goes in a camera's drawing order: queue, then depth, then
/// sorting order, then the order the items were gathered in. The last makes the order the same in
/// every frame and every build when everything else is equal (a body and the trim on it share a
/// transform, so their depths are equal), which the sort alone does not promise.
/// </summary>
internal readonly record struct DrawKey(int Queue, float Depth, int Order, int Sequence) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        if (Queue != other.Queue) return Queue.CompareTo(other.Queue);
        var d = Depth.CompareTo(other.Depth);
        if (d != 0) return d;
        return Order != other.Order ? Order.CompareTo(other.Order) : Sequence.CompareTo(other.Sequence);
    }
}
