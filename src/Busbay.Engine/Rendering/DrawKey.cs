namespace Busbay.Engine.Rendering;

/// <summary>Where a <see cref="DrawItem"/> goes in a camera's drawing order: queue, then depth, then sorting order.</summary>
internal readonly record struct DrawKey(int Queue, float Depth, int Order) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        if (Queue != other.Queue) return Queue.CompareTo(other.Queue);
        var d = Depth.CompareTo(other.Depth);
        return d != 0 ? d : Order.CompareTo(other.Order);
    }
}
