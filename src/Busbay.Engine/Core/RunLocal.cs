namespace Busbay.Engine.Core;

/// <summary>
/// A static slot whose value belongs to the current run. Each runtime starts with the slot's
/// initial value and keeps what is stored in it until the run ends, so a new run (the next test,
/// a second run in one process) never sees what an earlier one left. A slot made with
/// <c>disposeAtEnd</c> owns its value: when the run ends, a value that is <see cref="IDisposable"/>
/// is disposed (other slots only forget theirs, as they may hold what someone else owns, such as
/// the window's renderer). Declare one as a
/// <c>static readonly</c> field of the class whose run-long state it holds, and keep the public
/// accessor in front of it:
/// <code>
/// private static readonly RunLocal&lt;TimeManager?&gt; instance = new();
/// public static TimeManager? UnSafeInstance => instance.Value.OrNull();
/// </code>
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T>? initial;

    /// <summary>
    /// A slot that starts each run with a value made by <paramref name="initial"/> on its first read
    /// (or, without one, the type's default). With <paramref name="disposeAtEnd"/> the run disposes
    /// the value the slot holds when it ends.
    /// </summary>
    public RunLocal(Func<T>? initial = null, bool disposeAtEnd = false)
    {
        this.initial = initial;
        DisposeAtEnd = disposeAtEnd;
    }

    /// <summary>Whether the run disposes this slot's value when it ends.</summary>
    public bool DisposeAtEnd { get; }

    /// <summary>The current run's value; the initial one until something is stored.</summary>
    public T Value
    {
        get => Runtime.Current.Values.Get(this);
        set => Runtime.Current.Values.Set(this, value);
    }

    /// <summary>This slot's value in <paramref name="run"/> (for code that holds a runtime, such as its systems).</summary>
    public T In(Runtime run) => run.Values.Get(this);

    internal T MakeInitial() => initial is null ? default! : initial();
}
