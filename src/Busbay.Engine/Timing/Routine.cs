using System.Collections;
using Busbay.Engine.Core;

namespace Busbay.Engine.Timing;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal long YieldFrame;
    internal double DueTime;

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop() => Finish();

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        Waiting = null;
    }

    /// <summary>An already finished routine, handed out when a routine cannot start.</summary>
    internal static Routine Finished(Behaviour owner)
    {
        var r = new Routine(owner);
        r.Finish();
        return r;
    }
}
