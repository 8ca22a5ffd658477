using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Core;

/// <summary>
/// The values of one run's <see cref="RunLocal{T}"/> slots. When the run ends, the values of the
/// slots that own them are disposed, the latest first used first, so that a service made on top
/// of another goes before what it stands on.
/// </summary>
internal sealed class RunValues
{
    private readonly object gate = new();
    private readonly Dictionary<object, Cell> cells = new(ReferenceEqualityComparer.Instance);
    private readonly List<Cell> order = new();
    private bool ended;

    public T Get<T>(RunLocal<T> slot)
    {
        var cell = CellOf(slot, slot.DisposeAtEnd);
        if (cell is null) return slot.MakeInitial();
        if (Volatile.Read(ref cell.Made)) return (T)cell.Value!;
        // The initial value is made under the slot's own lock, not the run's: made once even when
        // two threads ask together, and free to read other slots (or take other locks) meanwhile.
        lock (cell)
        {
            if (!cell.Made)
            {
                cell.Value = slot.MakeInitial();
                Volatile.Write(ref cell.Made, true);
            }
            return (T)cell.Value!;
        }
    }

    public void Set<T>(RunLocal<T> slot, T value)
    {
        var cell = CellOf(slot, slot.DisposeAtEnd);
        if (cell is null) return;
        lock (cell)
        {
            cell.Value = value;
            Volatile.Write(ref cell.Made, true);
        }
    }

    /// <summary>The slot's cell, made on first use; null once the run has ended (nothing is kept then).</summary>
    private Cell? CellOf(object slot, bool owned)
    {
        lock (gate)
        {
            if (ended) return null;
            if (cells.TryGetValue(slot, out var cell)) return cell;
            cells[slot] = cell = new Cell { Owned = owned };
            order.Add(cell);
            return cell;
        }
    }

    /// <summary>Disposes the owned values, the latest first used first, and forgets them all.</summary>
    public void End()
    {
        Cell[] all;
        lock (gate)
        {
            if (ended) return;
            ended = true;
            all = order.ToArray();
            cells.Clear();
            order.Clear();
        }
        var disposed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = all.Length - 1; i >= 0; i--)
        {
            if (!all[i].Owned) continue;
            object? value;
            lock (all[i]) value = all[i].Value;
            if (value is not IDisposable d || !disposed.Add(d)) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, null, $"Closing {d.GetType().Name} at the end of the run failed:"); }
        }
    }

    private sealed class Cell
    {
        public object? Value;
        public bool Made;
        public bool Owned;
    }
}
